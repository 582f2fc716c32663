/*
 * Builds the in-run labels on a canvas of a chosen size and checks their structure and their place
 * on screen. Build resets the static game state and returns the objects made by HudContent.Build,
 * whose shared parent starts hidden, so a test must activate that parent before it checks counting
 * or layout. The layout test compares rectangles at three aspect ratios.
 */
using System.Numerics;
using Dashline.Game.Interface;
using Dashline.Game.Tests.Pickups;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Interface;

/// <summary>The in-run labels: hidden until shown, score counting, coins and gems with icons, kept in the top-right corner.</summary>
public sealed class HudContentTests
{
    /// <summary>
    /// The canvas object gets a rect stretched over the whole reference size, so labels anchored to
    /// its edges follow the width a test passes in.
    /// </summary>
    static (HudContent.Objects hud, Canvas canvas) Build(Vector2 canvasSize)
    {
        PickupFixture.Reset();
        var engine = new Engine(1);
        var canvasObject = engine.Scene.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>(c => c.ReferenceSize = canvasSize);
        canvasObject.AddComponent<UIRect>(r => r.Stretch(0f));
        return (HudContent.Build(engine.Scene, canvasObject.Transform), canvas);
    }

    [Fact]
    public void TheDisplaysHangOnOneHiddenParentAndCountWhenShown()
    {
        var (hud, _) = Build(new Vector2(1920, 1080));

        Assert.Equal("Ingame Displays", hud.ingameDisplays.Name);
        Assert.False(hud.ingameDisplays.ActiveSelf);
        // The labels must be wired and set to count by HudContent itself, as nothing in the test
        // configures them.
        Assert.All(new ValueDisplay[] { hud.scoreDisplay, hud.coinDisplay, hud.gemDisplay }, d =>
        {
            Assert.True(d.incrementalCount);
            Assert.NotNull(d.textLabel);
        });
        var displays = new List<ValueDisplay>();
        // Inactive objects are included because the parent is still hidden here; the comparison
        // also fixes the order score, coins, gems.
        hud.ingameDisplays.GetComponentsInChildren(displays, includeInactive: true);
        Assert.Equal(new ValueDisplay[] { hud.scoreDisplay, hud.coinDisplay, hud.gemDisplay }, displays);
        Assert.NotNull(hud.scoreDisplay.textLabel!.OutlineColor);
        var icons = new List<UIImage>();
        hud.ingameDisplays.GetComponentsInChildren(icons, includeInactive: true);
        // Two icons for three displays: coins and gems have one, the score has none.
        Assert.Equal(2, icons.Count);
        Assert.All(icons, i => Assert.NotNull(i.Sprite));

        // Shown before the update, as in a run. Still updating right after the call means the
        // label counts towards 1500 and does not jump there.
        hud.ingameDisplays.SetActive(true);
        hud.scoreDisplay.UpdateDisplay(1500f);
        Assert.True(hud.scoreDisplay.updating);
    }

    /// <summary>
    /// One common, one wider and one narrower aspect at the same height, so only the distance from
    /// the right edge is put to the test.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(2560f, 1080f)]
    [InlineData(1440f, 1080f)]
    public void TheLabelsStayInTheTopRightCornerAtAnyAspect(float width, float height)
    {
        var (hud, _) = Build(new Vector2(width, height));
        hud.ingameDisplays.SetActive(true);

        var score = UIRect.RectOf(hud.scoreDisplay.Object);
        var coins = UIRect.RectOf(hud.coinDisplay.Object);
        var gems = UIRect.RectOf(hud.gemDisplay.Object);

        // X plus Z is the right edge, which should lie 40 units inside the canvas: 1880 for a
        // width of 1920, 2520 for 2560, with a tolerance of 1.
        Assert.Equal(width - 40f, score.X + score.Z, 1f);
        Assert.Equal(width - 40f, gems.X + gems.Z, 1f);
        Assert.True(coins.X + coins.Z <= gems.X, "coins sit left of the gems");
        // Y grows downwards here, so Y plus W is the bottom of the score, and the coin row must
        // begin at or below it.
        Assert.True(coins.Y >= score.Y + score.W && gems.Y == coins.Y, "the coin and gem row sits under the score");
        // The narrow canvas is the hard case: at 1440 the coins may not start left of 720.
        Assert.True(coins.X >= width / 2f, "the row stays on the right half");
    }
}
