/*
 * Drives buttons through UIFixture with simulated pointers and keys, and checks when they click
 * and how they look. Fixture buttons append their name to a list on a click, so the tests compare
 * both the count and the order of clicks. A click needs a press and a release by the same pointer
 * on the same button, and nothing fires on the press itself. The last tests cover the tint for
 * each state and the sprite swap.
 */
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Runtime.Tests.UI;

public class ButtonTests
{
    // The button covers (100..300, 100..200).
    [Theory]
    [InlineData("release inside", 1)]
    [InlineData("release outside", 0)]
    [InlineData("out and back in", 1)]
    [InlineData("down outside, up inside", 0)]
    [InlineData("not interactable", 0)]
    [InlineData("component disabled", 0)]
    [InlineData("group not interactable", 0)]
    [InlineData("group passes rays", 0)]
    [InlineData("covered by a later image", 0)]
    [InlineData("made non-interactable while held", 0)]
    [InlineData("hidden while held", 0)]
    [InlineData("time scale 0", 1)]
    public void ClickFiresOnlyOnReleaseOverTheButtonThePointerWentDownOn(string scenario, int expectedClicks)
    {
        var f = new UIFixture();
        var clicks = new List<string>();
        var button = f.Button("b", 100, 100, 200, 100, clicks);
        // These cases are in place before the pointer goes down; the second switch changes things
        // while it is held.
        switch (scenario)
        {
            case "not interactable": button.Interactable = false; break;
            case "component disabled": button.Enabled = false; break;
            case "group not interactable": button.Object.AddComponent<CanvasGroup>().Interactable = false; break;
            case "group passes rays": button.Object.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            // A later sibling is on top, and the image covers the whole button, so it takes the
            // press.
            case "covered by a later image": f.Image("cover", 0, 0, 500, 500); break;
            // Clicks must not depend on scaled time, or a paused game would have dead menus.
            case "time scale 0": f.Engine.Clock.TimeScale = 0; break;
        }
        if (scenario == "down outside, up inside")
        {
            // The press lands outside the button at (50, 50), so sliding onto it and releasing
            // there does not count.
            f.Down(0, 50, 50);
            f.Move(0, 150, 150);
        }
        else f.Down(0, 150, 150);
        switch (scenario)
        {
            case "release outside": f.Move(0, 400, 150); break;
            // Leaving at x 400 does not cancel the press; only where the pointer is at release
            // matters.
            case "out and back in": f.Move(0, 400, 150); f.Move(0, 200, 150); break;
            case "made non-interactable while held": button.Interactable = false; break;
            // The step lets the interface see a frame with the button hidden. The press must be
            // dropped then, and showing the button again before the release must not revive it.
            case "hidden while held": button.Object.SetActive(false); f.Step(); button.Object.SetActive(true); break;
        }
        Assert.Empty(clicks); // nothing fires on the way down
        f.Up(0);
        Assert.Equal(expectedClicks, clicks.Count);
    }

    [Fact]
    public void TwoPointersEachClickTheButtonTheyWentDownOn()
    {
        var f = new UIFixture();
        var clicks = new List<string>();
        f.Button("a", 0, 0, 100, 100, clicks);
        f.Button("b", 200, 0, 100, 100, clicks);
        // Presses are kept per pointer: lifting 2 first clicks only b, and pointer 1 still has its
        // own press on a.
        f.Down(1, 50, 50);
        f.Down(2, 250, 50);
        f.Up(2);
        Assert.Equal(new[] { "b" }, clicks);
        f.Up(1);
        Assert.Equal(new[] { "b", "a" }, clicks);
    }

    /// <summary>
    /// The first pointer owns the press, so lifting the second neither clicks nor ends it: the
    /// later release of pointer 1 still clicks, once.
    /// </summary>
    [Fact]
    public void ASecondPointerOnAButtonAlreadyHeldDoesNotClickIt()
    {
        var f = new UIFixture();
        var clicks = new List<string>();
        f.Button("a", 0, 0, 100, 100, clicks);
        f.Down(1, 50, 50);
        f.Down(2, 60, 60);
        f.Up(2);
        Assert.Empty(clicks);
        f.Up(1);
        Assert.Equal(new[] { "a" }, clicks);
    }

    [Fact]
    public void EnterClicksTheSelectedButton()
    {
        var f = new UIFixture();
        var clicks = new List<string>();
        var b = f.Button("a", 0, 0, 100, 100, clicks);
        f.Key(KeyCode.Enter);
        Assert.Empty(clicks); // not selected yet
        // The tap both clicks and selects the button, so it accounts for the first "a" in the
        // final list and Enter for the second.
        f.Tap(50, 50);
        Assert.Same(b, f.UI.CurrentSelected);
        f.Key(KeyCode.Enter);
        Assert.Equal(new[] { "a", "a" }, clicks);
    }

    [Fact]
    public void PressedHoveredAndDisabledLooksTintTheTargetImage()
    {
        var f = new UIFixture();
        var b = f.Button("a", 0, 0, 100, 100, new List<string>());
        var image = b.GetComponent<UIImage>()!;
        // A colour other than white shows that the state's tint is multiplied with the image's own
        // colour and does not replace it.
        image.Color = new Color(1, 0.5f, 1, 1);
        // Renders the interface afresh on each call; Single also fails if anything besides the
        // button's image is drawn.
        Color Drawn()
        {
            var sink = new RecordingSink();
            f.UI.Render(sink);
            return Assert.Single(sink.Colors);
        }
        Assert.Equal(SelectableState.Normal, b.State);
        Assert.Equal(image.Color, Drawn());

        f.Down(0, 50, 50);
        Assert.Equal(SelectableState.Pressed, b.State);
        Assert.Equal(image.Color * b.Colors.Pressed, Drawn());

        f.Move(0, 500, 500); // dragged off: no longer pressed-looking
        Assert.Equal(SelectableState.Normal, b.State);
        f.Up(0);

        // Hovering comes from HoverPoint, not from a pressed pointer, and the state follows on the
        // next step.
        f.UI.HoverPoint = new System.Numerics.Vector2(10, 10);
        f.Step();
        Assert.Equal(SelectableState.Hovered, b.State);
        Assert.True(f.UI.IsOverClickable());
        Assert.Equal(image.Color * b.Colors.Hovered, Drawn());

        // Takes effect at once, without a step, and outranks hovering: the hover point is still
        // over the button.
        b.Interactable = false;
        Assert.Equal(SelectableState.Disabled, b.State);
        Assert.False(f.UI.IsOverClickable());
        Assert.Equal(image.Color * b.Colors.Disabled, Drawn());
    }

    [Fact]
    public void SpriteSwapShowsThePressedSprite()
    {
        var f = new UIFixture();
        var atlas = SpriteAtlas.Parse("""{"image":"a.png","width":64,"height":64,"sprites":{"up":{"x":0,"y":0,"w":32,"h":32},"down":{"x":32,"y":0,"w":32,"h":32}}}""", "/tmp/ui.json");
        var b = f.Button("a", 0, 0, 100, 100, new List<string>());
        var image = b.GetComponent<UIImage>()!;
        image.Sprite = atlas.Find("up");
        b.Transition = SelectableTransition.SpriteSwap;
        // The swap shows in ActiveSprite, which returns to the image's own sprite on release.
        b.PressedSprite = atlas.Find("down");
        f.Down(0, 50, 50);
        Assert.Same(atlas.Find("down"), image.ActiveSprite);
        f.Up(0);
        Assert.Same(atlas.Find("up"), image.ActiveSprite);
    }
}
