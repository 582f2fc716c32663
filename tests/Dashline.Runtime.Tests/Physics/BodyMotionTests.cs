/*
 * Runs bodies through fixed physics steps and checks where they come to rest, how fast they move
 * and which contacts are reported. A test builds a PhysicsScene, adds ground and bodies, calls
 * Tick once per step and then compares positions and the journal, a list of contact messages in
 * order of arrival. Many positions are compared exactly, because a body at rest must not drift by
 * even one float step. The ground's top lies at y = 1.5 in the scenes that use the default floor,
 * so a body of height 1 rests at y = 2.
 */
using System.Numerics;
using Dashline.Runtime.Physics;

namespace Dashline.Runtime.Tests.Physics;

public class BodyMotionTests
{
    static readonly Vector2 Down = new(0, -1);

    /// <summary>
    /// Casts the body's own box down by 0.5 and returns the gap to the ground. The mask only
    /// narrows the search by layer, so the name is checked as well: another object on that layer,
    /// such as the body itself, could come first. It throws if no ground is in reach.
    /// </summary>
    static float GroundDistance(PhysicsScene s, Rigidbody body)
    {
        var b = body.GetComponent<BoxCollider>()!.Bounds;
        var hits = new List<CastHit>();
        s.World.BoxCastAll(b.Center, b.Size, Down, 0.5f, hits, 1 << s.Engine.Scene.Find("Ground")!.Layer);
        return hits.First(h => h.Object.Name == "Ground").Distance;
    }

    [Theory]
    // ground origin x, y; body width, height; nudge of the start y in float steps (+ above, - into the floor)
    [InlineData(0f, 0f, 1f, 1f, 0)] // every value exact: the bottom lands on 1.5 to the bit
    [InlineData(0f, 0f, 0.9f, 1.8f, 0)] // no float puts the bottom on 1.5: it rests a rounding step above
    [InlineData(0.1f, -6.3f, 0.7f, 1.3f, 0)]
    [InlineData(0.1f, -6.3f, 0.7f, 1.3f, -1)] // placed a step into the floor: lifted out, not dropped through
    [InlineData(0.1f, -6.3f, 0.7f, 1.3f, 1)]
    public void BoxRestingOnATileTopStaysPutFor500StepsAtDistanceZero(float ox, float oy, float w, float h, int nudge)
    {
        var s = new PhysicsScene();
        var ground = s.Grid("Ground", new Vector2(ox, oy), (-2, 0), (-1, 0), (0, 0), (1, 0), (2, 0));
        // The lower edge of cell row 1 is the top of row 0. Asking the grid gives the value with
        // its own rounding, which the exact comparisons below depend on.
        float top = ground.CellToWorld(new(0, 1)).Y;
        float y = top + h * 0.5f;
        for (int i = 0; i < Math.Abs(nudge); i++) y = nudge > 0 ? MathF.BitIncrement(y) : MathF.BitDecrement(y);
        var body = s.Body("Runner", new Vector2(ox + 0.75f, y), new Vector2(w, h));
        s.Tick();
        // The first step may shift the body by a rounding step, so the resting height is read
        // after it; from then on the height must stay the same to the bit.
        float rest = body.Position.Y;
        Assert.InRange(rest - y, -1e-6f, 1e-6f);
        for (int i = 0; i < 500; i++)
        {
            s.Tick();
            Assert.Equal(rest, body.Position.Y);
            Assert.Equal(ox + 0.75f, body.Position.X);
            Assert.Equal(Vector2.Zero, body.Velocity);
            Assert.Equal(0f, GroundDistance(s, body));
            Assert.True(body.GetComponent<BoxCollider>()!.Bounds.Min.Y >= top);
        }
        // A single entry after 501 steps shows that the contact never broke and began again.
        Assert.Equal(new[] { "Runner:collision:Ground" }, s.Journal);
    }

    [Fact]
    public void BodyAHairIntoAScrollingFloorIsNeitherPushedNorDropped()
    {
        var s = new PhysicsScene();
        var floor = s.Ground(-10, 200);
        var body = s.Body("Runner", new Vector2(0f, MathF.BitDecrement(1.5f + 0.9f)), new Vector2(0.9f, 1.8f));
        for (int i = 1; i <= 100; i++)
        {
            // Computed from i instead of added up, so rounding does not build up. The floor slides
            // 28 units in total under the body, and a cell seam passes about every five steps.
            floor.Transform.Position = new Vector2(-0.28f * i, 0f);
            s.Tick();
            Assert.Equal(0f, body.Position.X);
            Assert.InRange(body.Position.Y, 2.3999f, 2.4001f);
        }
    }

    /// <summary>
    /// At 12.5 units/s a step covers 0.25 units, so 200 steps run 50 units and cross a seam of the
    /// 1.5-unit cells about every 6 steps. A catch on a seam would show as a lost step in x or a
    /// change in y.
    /// </summary>
    [Fact]
    public void BodyRunningAlongTheGroundCrossesCellSeamsWithoutSnagging()
    {
        var s = new PhysicsScene();
        s.Ground(-4, 60);
        var body = s.Body("Runner", new Vector2(0f, 2.4f), new Vector2(0.9f, 1.8f));
        s.Tick();
        float y = body.Position.Y;
        for (int i = 0; i < 200; i++)
        {
            // Only x is set again; y is passed through so that the physics keeps its own vertical
            // speed.
            body.Velocity = new Vector2(12.5f, body.Velocity.Y);
            float x = body.Position.X;
            s.Tick();
            // Compared with the x read just before the step, so the check is exact and free of
            // summed rounding.
            Assert.Equal(x + 12.5f * PhysicsScene.Step, body.Position.X);
            Assert.Equal(y, body.Position.Y);
        }
    }

    /// <summary>
    /// The body's right side and the wall's left face share x = 2.5 from the start. Touching must
    /// neither stop the fall of 7 units nor push the body sideways.
    /// </summary>
    [Fact]
    public void BodyFallingFlushAgainstAWallSlidesDownItsFace()
    {
        var s = new PhysicsScene();
        s.Ground();
        s.Box("Wall", new Vector2(3f, 6f), new Vector2(1f, 8f)); // left face at x = 2.5
        var body = s.Body("Runner", new Vector2(2f, 9f), Vector2.One); // right side at x = 2.5
        for (int i = 0; i < 100; i++) s.Tick();
        Assert.Equal(new Vector2(2f, 2f), body.Position);
        Assert.Contains("Runner:collision:Wall", s.Journal); // touching its side counts as a contact
    }

    [Fact]
    public void BodyFallingUnderGravityScaleTwoLandsAtTheComputedStep()
    {
        // From 1.0 above the top: after n steps v = -19.62 × 0.02 × n and the fall is 0.003924 × n × (n + 1),
        // which is 0.94176 after 15 steps and would be 1.06733 after 16: the body lands in step 16.
        var s = new PhysicsScene();
        s.Ground();
        var body = s.Body("Runner", new Vector2(2f, 3f), Vector2.One, gravityScale: 2f);
        for (int n = 1; n <= 15; n++)
        {
            s.Tick();
            Assert.Equal(3.0 - 0.003924 * n * (n + 1), body.Position.Y, 1e-4);
            Assert.Equal(-0.3924 * n, body.Velocity.Y, 1e-4);
            Assert.Empty(s.Journal);
        }
        // The 16th step would carry the body past the top, so it is stopped there and its vertical
        // speed becomes zero.
        s.Tick();
        Assert.Equal(2f, body.Position.Y);
        Assert.Equal(0f, body.Velocity.Y);
        Assert.Equal(new[] { "Runner:collision:Ground" }, s.Journal);
        Assert.Equal(new Vector2(0, 1), body.GetComponent<Recorder>()!.LastNormal);
        for (int i = 0; i < 10; i++) s.Tick();
        Assert.Equal(2f, body.Position.Y);
    }

    /// <summary>
    /// The runner has the body but no collider; its child has the collider but no body. The contact
    /// reaches both objects, the child first, and a cast names the body's object while still
    /// returning the child's collider.
    /// </summary>
    [Fact]
    public void ChildColliderBelongsToTheBodyAboveIt()
    {
        var s = new PhysicsScene();
        s.Ground();
        var runner = s.Engine.Scene.CreateObject("Runner");
        runner.Transform.Position = new Vector2(2f, 3f);
        runner.AddComponent<Recorder>(r => r.Journal = s.Journal);
        var body = runner.AddComponent<Rigidbody>();
        var feet = s.Engine.Scene.CreateObject("Feet", runner.Transform);
        feet.Transform.LocalPosition = new Vector2(0f, -0.25f);
        feet.AddComponent<Recorder>(r => r.Journal = s.Journal);
        var collider = feet.AddComponent<BoxCollider>(b => b.Size = new Vector2(1f, 0.5f));

        for (int i = 0; i < 60; i++) s.Tick();

        Assert.Same(body, collider.AttachedRigidbody);
        Assert.Equal(2f, body.Position.Y); // the feet's bottom (y − 0.5) rests on the top at 1.5
        Assert.Equal(new[] { "Feet:collision:Ground", "Runner:collision:Ground" }, s.Journal);
        var hits = new List<CastHit>();
        s.World.BoxCastAll(new Vector2(2f, 5f), Vector2.One, Down, 5f, hits);
        Assert.Equal("Runner", hits[0].Object.Name);
        Assert.Same(collider, hits[0].Collider);
    }

    /// <summary>
    /// An impulse acts at once: 10 / 2 = 5. A force waits for the next step and is scaled by its
    /// length: 100 / 2 × 0.02 = 1, which takes the speed from 5 to 6. Gravity is off so that
    /// nothing else changes it.
    /// </summary>
    [Fact]
    public void ImpulsesAndForcesAreDividedByMass()
    {
        var s = new PhysicsScene();
        var body = s.Body("Runner", Vector2.Zero, Vector2.One, gravityScale: 0f);
        body.Mass = 2f;
        body.AddImpulse(new Vector2(0f, 10f));
        Assert.Equal(new Vector2(0f, 5f), body.Velocity);
        body.AddForce(new Vector2(0f, 100f));
        s.Tick();
        Assert.Equal(6f, body.Velocity.Y, 1e-5f);
        s.Tick();
        Assert.Equal(6f, body.Velocity.Y, 1e-5f); // a force lasts one step
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
    }

    [Fact]
    public void BodyThatIsNotSimulatedStandsStillAndIsInvisibleToCasts()
    {
        var s = new PhysicsScene();
        var body = s.Body("Runner", new Vector2(0f, 5f), Vector2.One);
        body.Simulated = false;
        for (int i = 0; i < 5; i++) s.Tick();
        Assert.Equal(new Vector2(0f, 5f), body.Position);
        Assert.Empty(s.Cast(new Vector2(0f, 8f), Vector2.One, Down, 10f));
        body.Simulated = true;
        // The cast finds the body again before any step has run: from the box's bottom at 7.5 to
        // the body's top at 5.5 is 2.
        Assert.Equal(new[] { "Runner@2" }, s.Cast(new Vector2(0f, 8f), Vector2.One, Down, 10f));
        s.Tick();
        Assert.True(body.Position.Y < 5f);
    }

    /// <summary>
    /// The body type changes in the middle of a step, while its contact is being reported. The box
    /// must keep the height the landing gave it, 1.5 + 0.5 = 2, and not sink or report a second
    /// landing.
    /// </summary>
    [Fact]
    public void BoxTurnedStaticInItsCollisionHandlerStaysOnTheGround()
    {
        var s = new PhysicsScene();
        s.Ground();
        var box = s.Body("Box", new Vector2(4f, 6f), Vector2.One, gravityScale: 3f);
        box.BodyType = BodyType.Static;
        for (int i = 0; i < 5; i++) s.Tick();
        Assert.Equal(6f, box.Position.Y);

        var rest = box.Object.AddComponent<RestOnGround>();
        box.BodyType = BodyType.Dynamic;
        // The step limit keeps the loop finite if the box never lands; the assertion after it then
        // fails.
        for (int i = 0; i < 100 && box.BodyType == BodyType.Dynamic; i++) s.Tick();
        Assert.Equal(BodyType.Static, box.BodyType);
        Assert.Equal(2f, box.Position.Y);
        Assert.Equal(1, rest.Landings);
        for (int i = 0; i < 10; i++) s.Tick();
        Assert.Equal(2f, box.Position.Y);
    }

    /// <summary>
    /// Freezes its own body on the first contact with the ground and counts such contacts; contacts
    /// with other objects leave it alone.
    /// </summary>
    sealed class RestOnGround : Component
    {
        public int Landings;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            if (collision.Object.Name != "Ground") return;
            Landings++;
            GetComponent<Rigidbody>()!.BodyType = BodyType.Static;
        }
    }
}
