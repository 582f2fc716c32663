/*
 * Checks how a background layer scrolls, recycles its parts and returns to its starting layout.
 * Most tests build a small layer with the Layer helper, advance it in fixed physics steps and
 * compare world positions; the reset tests build their own hierarchy, one through
 * BackgroundManager and one under a camera. Scrolling depends on the static MapGenerator.moveMap,
 * while the speed comes from the layer's own parallaxEffect.
 */
using System.Numerics;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Tests.World;

public class BackgroundLayerTests
{
    // A background root of x scale `scale` holding one layer whose parts sit at world x `partXs`, each `width` wide.
    static (SceneryFixture f, BackgroundLayer layer) Layer(float[] partXs, float scale = 1f, float width = 16f, float parallax = 0f, float layerY = -2f)
    {
        // The root is scaled before the children get world positions; scaling it later would move
        // them away from partXs.
        var f = new SceneryFixture();
        var root = f.Scene.CreateObject("Background");
        root.Transform.LocalScale = new Vector2(scale, scale);
        var layerObject = f.Scene.CreateObject("Layer", root.Transform);
        layerObject.Position = new Vector2(0f, layerY);
        var sprite = SceneryFixture.Sprite(width, Vector2.Zero);
        for (int i = 0; i < partXs.Length; i++)
        {
            var part = f.Scene.CreateObject($"Part {i}", layerObject.Transform);
            part.Position = new Vector2(partXs[i], layerY);
            part.AddComponent<SpriteRenderer>(r => r.Sprite = sprite);
        }
        // The component is added last, so the parts already exist when the layer first runs. With
        // the default parallax of 0 the layer does not drift, which keeps recycling positions
        // exact.
        var layer = layerObject.AddComponent<BackgroundLayer>(l => l.parallaxEffect = parallax);
        return (f, layer);
    }

    static float PartX(BackgroundLayer layer, int i) => layer.Transform.GetChild(i).Position.X;

    /// <summary>
    /// The limit is −60 times the scale, and a recycled part lands one scaled width to the right of
    /// the rightmost part. At scale 2 the limit is −120 and the step 32, so a part at −121 goes to
    /// 20 + 32 = 52.
    /// </summary>
    [Theory]
    [InlineData(1f, -60.5f, true, 20f + 16f)]  // past the limit: behind the rightmost part (x 20)
    [InlineData(1f, -59.5f, false, -59.5f)]    // not yet past it: stays
    [InlineData(1f, -60f, false, -60f)]        // at the limit, not below it: stays
    [InlineData(2f, -119f, false, -119f)]      // the limit scales with the background
    [InlineData(2f, -121f, true, 20f + 32f)]
    public void APartPastTheLimitMovesBehindTheRightmostPart(float scale, float x, bool recycled, float expectedX)
    {
        var (f, layer) = Layer(new[] { x, -10f, 20f }, scale);
        f.Tick(1, SceneryFixture.Step);
        Assert.Equal(expectedX, PartX(layer, 0), 3);
        // The other two parts must not move when the first is recycled.
        Assert.Equal(new Vector2(-10f, 20f), new Vector2(PartX(layer, 1), PartX(layer, 2)));
        if (recycled) Assert.Equal(layer.Transform.Position.Y, layer.Transform.GetChild(0).Position.Y);
    }

    /// <summary>
    /// The search for the rightmost part starts at 0, not at the first part. Here the rightmost
    /// part is at −29, and following it would give −13; since nothing lies right of 0, the part
    /// goes to 0 + 16 × 1 = 16.
    /// </summary>
    [Fact]
    public void WhenEveryPartLiesLeftOfZeroTheRecycledOneGoesToSizeTimesScale()
    {
        var (f, layer) = Layer(new[] { -61f, -45f, -29f });
        f.Tick(1, SceneryFixture.Step);
        Assert.Equal(16f, PartX(layer, 0));
    }

    [Fact]
    public void TheLayerDriftsAtItsOwnSpeedWhateverTheMapSpeed()
    {
        var (f, layer) = Layer(new[] { -8f, 8f }, parallax: 2f);
        // A map speed far from the layer's 2 units a second makes any influence visible: the layer
        // must end at −2, not near −14.
        MapGenerator.mapSpeed = 14f;
        f.Tick(50, SceneryFixture.Step); // one second of physics steps
        Assert.Equal(-2f, layer.Transform.Position.X, 3);
        Assert.Equal(-2f, layer.Transform.Position.Y);
    }

    [Fact]
    public void LayersStandStillWhileTheWorldDoesNotMove()
    {
        // The first part already lies past the −60 limit, so it would be recycled at the first
        // step if the layer were running.
        var (f, layer) = Layer(new[] { -61f, 8f }, parallax: 3f);
        MapGenerator.moveMap = false;
        f.Tick(50, SceneryFixture.Step);
        Assert.Equal(0f, layer.Transform.Position.X);
        Assert.Equal(-61f, PartX(layer, 0)); // not even recycled
    }

    [Fact]
    public void ResetBackgroundsPutsEveryLayerAndPartBackWhereItStarted()
    {
        var f = new SceneryFixture();
        f.AddCamera();
        var sprite = SceneryFixture.Sprite(16f, Vector2.Zero);
        // The name has to contain "Canyon", because the manager picks a template by the map's
        // name.
        var template = new ObjectTemplate("Canyon Background", root =>
        {
            for (int l = 0; l < 2; l++)
            {
                var layer = root.Scene.CreateObject($"Layer {l}", root.Transform);
                layer.Transform.LocalPosition = new Vector2(0f, -3f + l);
                for (int i = 0; i < 4; i++)
                {
                    var part = root.Scene.CreateObject($"Part {i}", layer.Transform);
                    part.Transform.LocalPosition = new Vector2(-40f + 16f * i, 0f);
                    part.AddComponent<SpriteRenderer>(r => r.Sprite = sprite);
                }
                // The layers run at 5 and 15 units a second, so the second is the one that
                // recycles within the test.
                float speed = 5f + 10f * l;
                layer.AddComponent<BackgroundLayer>(b => b.parallaxEffect = speed);
            }
        });
        var manager = f.Scene.CreateObject("Backgrounds").AddComponent<BackgroundManager>(m => m.backgrounds.Add(template));
        f.Tick();
        manager.ChangeBackground(MapManager.Map.Canyon);
        f.Tick(200, SceneryFixture.Step); // 4 s: the fast layer has recycled parts several times
        var background = manager.activeBackground!;
        var fast = background.Transform.GetChild(1);
        // Makes sure the reset has something to undo. In 4 s the fast layer drifts 60 units, and a
        // recycled part gains 4 × 16 = 64, which puts the first part near −36 rather than −40.
        Assert.NotEqual(-40f, fast.GetChild(0).Position.X);

        manager.ResetBackgrounds();
        // Both the layers' drift and the parts' recycling have to be undone; restoring only one
        // would leave the parts displaced.
        for (int l = 0; l < 2; l++)
        {
            var layer = background.Transform.GetChild(l);
            Assert.Equal(new Vector2(0f, -3f + l), layer.Position);
            for (int i = 0; i < 4; i++) Assert.Equal(new Vector2(-40f + 16f * i, -3f + l), layer.GetChild(i).Position);
        }
    }

    [Fact]
    public void AResetWhileTheCameraIsLiftedPutsTheLayerBackInItsPlaceInTheView()
    {
        var f = new SceneryFixture();
        var (camera, _, _) = f.AddCamera();
        // Parented to the camera, so the layer's world height follows the camera while its local
        // height stays −4.
        var root = f.Scene.CreateObject("Background", camera.Transform);
        var layerObject = f.Scene.CreateObject("Layer", root.Transform);
        layerObject.Transform.LocalPosition = new Vector2(0f, -4f);
        var part = f.Scene.CreateObject("Part", layerObject.Transform);
        part.AddComponent<SpriteRenderer>(r => r.Sprite = SceneryFixture.Sprite(16f, Vector2.Zero));
        var layer = layerObject.AddComponent<BackgroundLayer>(l => l.parallaxEffect = 1f);
        f.Tick(10, SceneryFixture.Step);
        camera.Transform.Position = new Vector2(0f, 1.5f); // the runner is up on a platform when the run stops
        layer.ResetLayer();
        // The reset restores the local place, not the world position noted at the start: 1.5 − 4 =
        // −2.5. Going back to world height −4 would show the layer too low in the lifted view. The
        // x of 0 shows that the drift of the ten steps is undone too.
        Assert.Equal(new Vector2(0f, -2.5f), layerObject.Position);
        Assert.Equal(new Vector2(0f, -2.5f), part.Position);
    }
}
