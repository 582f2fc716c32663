using System.Numerics;
using Dashline.Runtime;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Particles;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Previews.Demo;

/// <summary>
/// The demo's runner: a dynamic body that falls onto the tiles, jumps when a touch begins on the right half of
/// the screen (not on the interface) while it stands on something, steers back to its home x after a wall has
/// pushed it, puffs dust when it lands and drops in again from above when it has left the view.
/// </summary>
public sealed class DemoRunner : Component
{
    readonly List<CastHit> hits = new();
    Rigidbody? body;
    BoxCollider? box;
    Camera? camera;
    bool jumpWanted;

    /// <summary>The demo's tuning values.</summary>
    public DemoSettings Settings { get; set; } = DemoSettings.Default;

    /// <summary>The channel the jump sound plays on.</summary>
    public AudioChannel? JumpSound { get; set; }

    /// <summary>The dust puffed at the feet on landing.</summary>
    public ParticleEmitter? LandDust { get; set; }

    /// <summary>True when the last physics step found ground right below the feet.</summary>
    public bool Grounded { get; private set; }

    /// <summary>Jumps made so far.</summary>
    public int Jumps { get; private set; }

    /// <summary>Landings (a solid contact from below began) so far.</summary>
    public int Landings { get; private set; }

    /// <summary>Times the runner dropped in again after leaving the view.</summary>
    public int Respawns { get; private set; }

    /// <summary>World y of the feet (the bottom of the collider).</summary>
    public float FeetY => Transform.Position.Y - Settings.RunnerSize.Y * 0.5f;

    /// <summary>Upward speed that lifts the feet by <see cref="DemoSettings.RunnerLift"/> under the runner's gravity.</summary>
    public float JumpSpeed => MathF.Sqrt(2f * Settings.RunnerLift * Gravity);

    float Gravity => MathF.Abs(PhysicsWorld.Of(Engine).Settings.Gravity.Y) * Settings.RunnerGravityScale;

    /// <summary>Once on creation: finds its body and collider.</summary>
    protected override void OnCreate()
    {
        body = GetComponent<Rigidbody>();
        box = GetComponent<BoxCollider>();
    }

    /// <summary>Every frame: a touch that begins on the right half of the screen, off the interface, asks for a jump.</summary>
    protected override void Update()
    {
        var camera = View;
        if (camera is null) return;
        var ui = UISystem.For(Engine);
        var pointers = Input.Pointers;
        float middle = camera.Transform.Position.X;
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (p.Phase != PointerPhase.Began || ui.IsPointerOverInterface(p.Id)) continue;
            if (camera.ScreenToWorld(p.Position).X >= middle) jumpWanted = true;
        }
    }

    /// <summary>Every physics step: drops in again when out of view, looks for ground, jumps if asked, steers home.</summary>
    protected override void PhysicsStep()
    {
        if (body is null || box is null) return;
        var s = Settings;
        var pos = body.Position;
        if (OutOfView(pos))
        {
            body.Position = new Vector2(s.RunnerHome.X, s.RunnerDropHeight + s.RunnerSize.Y * 0.5f);
            body.Velocity = Vector2.Zero;
            jumpWanted = false;
            Respawns++;
            return;
        }
        Grounded = OnGround(pos);
        var v = body.Velocity;
        if (jumpWanted)
        {
            jumpWanted = false;
            if (Grounded)
            {
                v.Y = JumpSpeed;
                Grounded = false;
                Jumps++;
                JumpSound?.Play();
            }
        }
        v.X = Math.Clamp((s.RunnerHome.X - pos.X) * s.RunnerReturnRate, -s.RunnerReturnSpeed, s.RunnerReturnSpeed);
        body.Velocity = v;
    }

    /// <summary>After a physics step, when a solid contact began: one from below is a landing and puffs dust.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Normal.Y <= 0.5f) return;
        Landings++;
        if (LandDust is null) return;
        LandDust.Stop();
        LandDust.Play();
    }

    Camera? View => camera.IsAlive() ? camera : camera = Camera.Main;

    bool OutOfView(Vector2 pos)
    {
        var camera = View;
        if (camera is null) return false;
        var view = camera.ViewBounds;
        return pos.X < view.X - Settings.RunnerSize.X || pos.Y < view.Y - Settings.RunnerSize.Y;
    }

    bool OnGround(Vector2 pos)
    {
        var world = PhysicsWorld.Of(Engine);
        // Cast the lower half of the body, so the cast starts inside nothing the body rests on.
        var size = new Vector2(box!.Size.X, box.Size.Y * 0.5f);
        var origin = pos - new Vector2(0f, box.Size.Y * 0.25f);
        int n = world.BoxCastAll(origin, size, -Vector2.UnitY, Settings.GroundProbe, hits);
        for (int i = 0; i < n; i++)
            if (!ReferenceEquals(hits[i].Collider, box)) return true;
        return false;
    }
}
