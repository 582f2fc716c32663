using System.Numerics;
using Dashline.Runtime.UI;

namespace Dashline.Runtime.Tests.UI;

public class SelectionTests
{
    [Theory]
    [InlineData(150, 150, true)]   // on the button
    [InlineData(1500, 800, false)] // on empty space
    [InlineData(20, 20, true)]     // on a plain panel image: not clickable, still the interface
    public void TheGamesUpdateSeesWhetherThisFramesTouchIsOverTheInterface(float x, float y, bool expected)
    {
        var f = new UIFixture();
        f.Image("panel", 0, 0, 60, 60);
        f.Button("b", 100, 100, 200, 100, new List<string>());
        var probe = f.Engine.Scene.CreateObject("controls").AddComponent<GameControlProbe>();
        f.Down(0, x, y);
        f.Move(0, x + 1, y);
        f.Up(0);
        Assert.Equal(3, probe.Seen.Count); // began, moved, ended
        Assert.All(probe.Seen, s => Assert.Equal(expected, s.Over));
        Assert.False(f.UI.IsPointerOverInterface(7)); // a pointer that is not there
    }

    [Fact]
    public void SelectionIsSetByGoingDownOnAControlAndClearedByGoingDownElsewhereInTheSameFrame()
    {
        var f = new UIFixture();
        var b = f.Button("b", 100, 100, 200, 100, new List<string>());
        f.Image("panel", 0, 0, 60, 60);
        var probe = f.Engine.Scene.CreateObject("controls").AddComponent<GameControlProbe>();

        f.Tap(150, 150);
        Assert.Same(b, probe.Seen[0].Selected); // already selected when the game's Update runs
        Assert.Same(b, f.UI.CurrentSelected);   // stays after the release

        probe.Seen.Clear();
        f.Tap(1500, 800);
        Assert.Null(probe.Seen[0].Selected);    // the tap on empty space is not swallowed by a stale selection
        Assert.Null(f.UI.CurrentSelected);

        f.Tap(150, 150);
        f.Tap(20, 20); // a plain image is not a control: the selection is cleared too
        Assert.Null(f.UI.CurrentSelected);

        f.Tap(150, 150);
        b.Object.SetActive(false);
        Assert.Null(f.UI.CurrentSelected);
    }

    [Fact]
    public void GoingDownOnANonInteractableControlSelectsNothing()
    {
        var f = new UIFixture();
        var b = f.Button("b", 100, 100, 200, 100, new List<string>());
        b.Interactable = false;
        f.Tap(150, 150);
        Assert.Null(f.UI.CurrentSelected);
        f.Down(0, 150, 150);
        Assert.True(f.UI.IsPointerOverInterface(0)); // still the interface, so the game ignores it
        Assert.False(f.UI.IsOverClickable(new Vector2(150, 150)));
    }

    [Fact]
    public void ACanvasHiddenOrAGroupPassingRaysIsNotTheInterface()
    {
        var f = new UIFixture();
        f.Button("b", 100, 100, 200, 100, new List<string>());
        f.Down(0, 150, 150);
        Assert.True(f.UI.IsPointerOverInterface(0));
        f.Canvas.Object.SetActive(false);
        f.Move(0, 151, 150);
        Assert.False(f.UI.IsPointerOverInterface(0));
        Assert.False(f.UI.IsPointerOverInterface());
    }

    [Fact]
    public void TheSceneLoadForgetsSelectionAndCanvases()
    {
        var f = new UIFixture();
        f.Engine.RegisterScene("next", s => { });
        f.Button("b", 100, 100, 200, 100, new List<string>());
        f.Tap(150, 150);
        Assert.NotNull(f.UI.CurrentSelected);
        f.Engine.LoadScene("next");
        Assert.Null(f.UI.CurrentSelected);
        Assert.Empty(f.UI.Canvases);
        Assert.Same(f.UI, UISystem.For(f.Engine));
    }
}
