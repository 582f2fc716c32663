/*
 * Checks the endless ground strip: GroundGenerator keeps three pieces in groundElements, ordered
 * from left to right, and replaces the leftmost once it has moved far enough. The Strip helper
 * builds the generator with a piece template, and the first frame lays the pieces. Movement
 * follows the static MapGenerator.mapSpeed and the clock's time scale, so tests that need exact
 * positions set the speed to 0 before that first frame.
 */
using System.Numerics;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Tests.World;

public class GroundStripTests
{
    static (SceneryFixture f, GroundGenerator generator) Strip(float pieceWidth = 10f)
    {
        var f = new SceneryFixture();
        var sprite = SceneryFixture.Sprite(pieceWidth, new Vector2(0.5f, 1f));
        var template = new ObjectTemplate("Ground", root =>
        {
            root.AddComponent<SpriteRenderer>(r => r.Sprite = sprite);
            root.AddComponent<Ground>();
        });
        var generator = f.Scene.CreateObject("Ground Strip").AddComponent<GroundGenerator>(g => g.groundTemplate = template);
        return (f, generator);
    }

    static float X(GroundGenerator g, int i) => g.groundElements[i].Position.X;

    [Fact]
    public void ThreePiecesAreLaidEndToEndOverlappingByAHairAtTheGroundOrigin()
    {
        var (f, generator) = Strip(10f);
        MapGenerator.mapSpeed = 0f;
        f.Tick();
        Assert.Equal(3, generator.groundElements.Count);
        Assert.Equal(0f, X(generator, 0));
        // Pieces 10 wide are set 9.95 apart, so neighbours overlap by 0.05.
        Assert.Equal(9.95f, X(generator, 1), 4);
        Assert.Equal(19.9f, X(generator, 2), 4);
        foreach (var piece in generator.groundElements)
        {
            Assert.Equal(-6f, piece.Position.Y);
            Assert.Same(generator.Transform, piece.Transform.Parent);
            Assert.Same(generator, piece.GetComponent<Ground>()!.groundGenerator);
        }
    }

    /// <summary>
    /// The limit is exclusive: at exactly −20 the piece stays, and just below it is replaced.
    /// </summary>
    [Theory]
    [InlineData(-20f, false)]
    [InlineData(-20.01f, true)]
    public void APiecePastRemoveAtIsReplacedAfterTheRightmostOne(float x, bool replaced)
    {
        var (f, generator) = Strip(10f);
        MapGenerator.mapSpeed = 0f;
        f.Tick();
        var first = generator.groundElements[0];
        foreach (var piece in generator.groundElements) piece.Position += new Vector2(x, 0f); // the strip, shifted whole
        f.Tick();
        Assert.Equal(3, generator.groundElements.Count);
        Assert.Equal(!replaced, first.IsAlive());
        // The new piece is appended, so it has index 2. Shifted by −20.01, the old rightmost piece
        // is at −0.11, and the new one goes to −0.11 + 9.95 = 9.84.
        if (replaced) Assert.Equal(x + 19.9f + 9.95f, X(generator, 2), 4);
    }

    [Fact]
    public void TheStripNeverHasFewerThanThreePiecesAtTheEndOfAFrame()
    {
        var (f, generator) = Strip(10f);
        MapGenerator.mapSpeed = 14f;
        var seen = new HashSet<SceneObject>();
        for (int frame = 0; frame < 600; frame++)
        {
            f.Tick();
            Assert.Equal(3, generator.groundElements.Count);
            for (int i = 0; i < 3; i++)
            {
                Assert.True(generator.groundElements[i].IsAlive());
                seen.Add(generator.groundElements[i]);
            }
            // A piece may pass −20 by up to one frame's move, 14 / 60 ≈ 0.23, before it is
            // replaced.
            Assert.InRange(X(generator, 0), -20f - 14f / 60f, 0f);
            Assert.Equal(9.95f, X(generator, 1) - X(generator, 0), 3);
        }
        // Ten seconds at speed 14 move the strip 140 units, enough for about a dozen replacements
        // beside the first three pieces; the set counts distinct pieces.
        Assert.True(seen.Count > 10, $"only {seen.Count} pieces were ever built");
    }

    [Fact]
    public void APieceBuiltMidFrameIsPulledBackSoTheOverlapNeverOpensIntoAGap()
    {
        var (f, generator) = Strip(10f);
        MapGenerator.mapSpeed = 14f;
        bool replaced = false;
        for (int frame = 0; frame < 600; frame++)
        {
            // Before the first frame the list is empty, so this is null and the freshly laid strip
            // counts as new in that frame.
            var newest = generator.groundElements.Count == 3 ? generator.groundElements[2] : null;
            f.Tick();
            bool fresh = !ReferenceEquals(newest, generator.groundElements[2]);
            replaced |= fresh;
            // the newest piece may stand a frame's move too far right in the frame it was built, never later
            if (!fresh) Assert.Equal(9.95f, X(generator, 2) - X(generator, 1), 3);
            else Assert.InRange(X(generator, 2) - X(generator, 1), 9.95f - 1e-3f, 9.95f + 14f / 60f + 1e-3f);
        }
        Assert.True(replaced);
    }

    [Theory]
    [InlineData(true, 1f, true)]
    [InlineData(false, 1f, true)]  // game over: the chain stops, the strip keeps moving
    [InlineData(true, 0f, false)]  // paused: no game time passes
    [InlineData(false, 0.5f, true)]
    public void TheStripMovesWheneverGameTimeRuns(bool moveMap, float timeScale, bool moves)
    {
        var (f, generator) = Strip(10f);
        // The pieces have to exist before their positions can be compared, so one frame runs
        // before the settings change.
        f.Tick();
        MapGenerator.moveMap = moveMap;
        f.Engine.Clock.TimeScale = timeScale;
        float before = X(generator, 0);
        f.Tick(30);
        // Thirty frames are half a second of real time, scaled by the time scale: at 0.5 the strip
        // moves a quarter of mapSpeed. moveMap is left out of the formula on purpose, as it must
        // have no effect.
        float expected = moves ? before - 30 * (1 / 60f) * timeScale * MapGenerator.mapSpeed : before;
        Assert.Equal(expected, X(generator, 0), 3);
    }
}
