using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Runtime.Tests.UI;

/// <summary>The keys moving and pressing the selection: reading order, arrows, reach, the first key, the gate and the frame drawn.</summary>
public class NavigationTests
{
    // A screen laid out like a menu: two round buttons at the top-left, a wide start button in the middle, and a row
    // of three at the bottom. Centres: tl (100,100), tr (300,100), mid (960,540), bl (400,900), bm (960,900), br (1520,900).
    static (UIFixture f, List<string> clicks) Screen()
    {
        var f = new UIFixture();
        var clicks = new List<string>();
        f.Button("tl", 50, 50, 100, 100, clicks);
        f.Button("tr", 250, 60, 100, 80, clicks); // a little shorter: still the same row
        f.Button("mid", 660, 440, 600, 200, clicks);
        f.Button("bl", 250, 850, 300, 100, clicks);
        f.Button("bm", 810, 850, 300, 100, clicks);
        f.Button("br", 1370, 850, 300, 100, clicks);
        return (f, clicks);
    }

    static string? Focus(UIFixture f) => f.UI.CurrentSelected?.Object.Name;

    static void Keys(UIFixture f, string keys)
    {
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (k == "S-Tab")
            {
                f.Engine.Input.KeyDown(KeyCode.LeftShift);
                f.Key(KeyCode.Tab);
                f.Engine.Input.KeyUp(KeyCode.LeftShift);
                f.Step();
            }
            else f.Key(Enum.Parse<KeyCode>(k));
        }
    }

    [Theory]
    // The first key only shows the focus, on the first control in reading order.
    [InlineData("Tab", "tl")]
    [InlineData("Down", "tl")]
    [InlineData("Enter", "tl")]
    // Reading order: the top row left to right, then the middle, then the bottom row, wrapping round.
    [InlineData("Tab Tab", "tr")]
    [InlineData("Tab Tab Tab", "mid")]
    [InlineData("Tab Tab Tab Tab Tab Tab", "br")]
    [InlineData("Tab Tab Tab Tab Tab Tab Tab", "tl")]
    [InlineData("Tab S-Tab", "br")]
    [InlineData("Tab Tab S-Tab", "tl")]
    // Arrows go to the nearest control that way, first within 45° of it; nothing that way keeps the focus.
    [InlineData("Tab Right", "tr")]
    [InlineData("Tab Left", "tl")]
    [InlineData("Tab Up", "tl")]
    [InlineData("Tab Down", "bl")]
    [InlineData("Tab Right Down", "bl")]
    [InlineData("Tab Down Left", "bl")]
    [InlineData("Tab Down Right", "bm")]
    [InlineData("Tab Down Right Right", "br")]
    [InlineData("Tab Down Right Up", "mid")]
    [InlineData("Tab Tab Tab Down", "bm")]
    // Nothing within 45°: the nearest up to twice as far aside as ahead.
    [InlineData("Tab Down Right Right Up", "mid")]
    [InlineData("Tab Down Right Up Up", "tr")]
    public void KeysMoveTheFocusInReadingAndSpatialOrder(string keys, string expected)
    {
        var (f, clicks) = Screen();
        Keys(f, keys);
        Assert.Equal(expected, Focus(f));
        Assert.Empty(clicks);
        Assert.Same(f.UI.CurrentSelected, f.UI.VisibleFocus);
    }

    [Theory]
    [InlineData("Tab Enter", "tl")]
    [InlineData("Tab Space", "tl")]
    [InlineData("Tab Down Enter Enter", "bl bl")]
    [InlineData("Tab Tab Tab Tab Tab Space", "bm")]
    public void EnterAndSpacePressTheFocusedControl(string keys, string pressed)
    {
        var (f, clicks) = Screen();
        Keys(f, keys);
        Assert.Equal(pressed.Split(' '), clicks);
    }

    [Fact]
    public void AHigherFocusPriorityIsShownFirst()
    {
        var (f, _) = Screen();
        f.Engine.Scene.Find("bm")!.GetComponent<UIButton>()!.FocusPriority = 1;
        Keys(f, "Enter");
        Assert.Equal("bm", Focus(f));
    }

    [Theory]
    // What makes "mid" unreachable: the keys pass over it, and a focus on it goes back to the first control.
    [InlineData("an image over its centre")]
    [InlineData("a higher canvas over it")]
    [InlineData("not interactable")]
    [InlineData("hidden")]
    [InlineData("a group that refuses")]
    public void ControlsAPointerCouldNotPressAreOutOfReach(string cover)
    {
        var (f, clicks) = Screen();
        var mid = f.Engine.Scene.Find("mid")!.GetComponent<UIButton>()!;
        Keys(f, "Tab Tab Tab");
        Assert.Equal("mid", Focus(f));
        switch (cover)
        {
            case "an image over its centre": f.Image("popup", 860, 500, 200, 100); break;
            case "a higher canvas over it":
                var top = f.Engine.Scene.CreateObject("top").AddComponent<Canvas>(c => c.SortOrder = 10);
                f.Image("service", 0, 0, 1920, 1080, top.Transform);
                break;
            case "not interactable": mid.Interactable = false; break;
            case "hidden": mid.Object.SetActive(false); break;
            case "a group that refuses": mid.Object.AddComponent<CanvasGroup>().Interactable = false; break;
        }
        f.Step();
        Assert.Null(f.UI.VisibleFocus);
        Keys(f, "Enter");
        Assert.Empty(clicks);
        var reach = f.UI.ControlsInReach().Select(c => c.Object.Name).ToArray();
        if (cover == "a higher canvas over it")
        {
            Assert.Empty(reach);
            return;
        }
        Assert.Equal(new[] { "tl", "tr", "bl", "bm", "br" }, reach);
        Assert.Equal("tl", Focus(f));
        Keys(f, "Down");
        Assert.Equal("bl", Focus(f));
    }

    [Fact]
    public void TheControlsOfAFocusHoldingCanvasAreTheOnlyOnesInReachAndTakeTheKeysWhileTheGateIsShut()
    {
        var (f, clicks) = Screen();
        f.UI.NavigationGate = () => false;
        Keys(f, "Tab Enter");
        Assert.Null(f.UI.CurrentSelected);
        Assert.Empty(clicks);

        var top = f.Engine.Scene.CreateObject("service").AddComponent<Canvas>(c => { c.SortOrder = 1000; c.HoldsFocus = true; });
        f.Image("backdrop", 0, 0, 1920, 1080, top.Transform);
        f.Button("ok", 800, 600, 300, 100, clicks, top.Transform);
        f.Button("cancel", 1200, 600, 300, 100, clicks, top.Transform);
        Keys(f, "Tab Right Enter");
        Assert.Equal(new[] { "cancel" }, clicks);
        top.Object.SetActive(false);
        f.Step();
        Assert.False(f.UI.NavigationActive);
    }

    [Fact]
    public void ShuttingTheGateLetsGoOfTheSelectionTheKeysMadeButNotOfOneAPointerMade()
    {
        var (f, _) = Screen();
        bool open = true;
        f.UI.NavigationGate = () => open;
        Keys(f, "Tab");
        Assert.Equal("tl", Focus(f));
        open = false;
        f.Step();
        Assert.Null(f.UI.CurrentSelected);

        open = true;
        f.Tap(960, 540);
        open = false;
        f.Step();
        Assert.Equal("mid", Focus(f));
        Assert.Null(f.UI.VisibleFocus);
    }

    [Fact]
    public void AFocusedTextFieldTakesSpaceAndEnterAndTabLeavesIt()
    {
        var (f, clicks) = Screen();
        var o = f.Box("name", 700, 200, 500, 100);
        o.AddComponent<UIImage>();
        var field = o.AddComponent<UITextField>();
        var submitted = new List<string>();
        field.OnSubmit += submitted.Add;
        Keys(f, "Tab Tab Tab");
        Assert.Same(field, f.UI.CurrentSelected);
        f.Engine.Input.KeyDown(KeyCode.Space);
        f.Engine.Input.TypeText("a b");
        f.Step();
        f.Engine.Input.KeyUp(KeyCode.Space);
        Keys(f, "Left Right");
        Assert.Equal("a b", field.Text);
        Assert.Same(field, f.UI.CurrentSelected);
        Keys(f, "Tab");
        Assert.Equal("mid", Focus(f));
        Keys(f, "S-Tab Enter");
        Assert.Equal(new[] { "a b" }, submitted);
        Assert.Empty(clicks);
    }

    [Fact]
    public void TheFrameIsDrawnAroundTheShownFocusAndGoesWhenAPointerTakesOver()
    {
        var (f, _) = Screen();
        f.UI.Settings = f.UI.Settings with { FocusLook = UIFocusLook.Default with { PulseSeconds = 0f, Padding = 10f, Thickness = 8f, EdgeWidth = 3f } };
        List<System.Numerics.Vector4> FrameRects()
        {
            var sink = new RecordingSink();
            f.UI.Render(sink);
            return sink.Rects.Where((_, i) => sink.Colors[i] == UIFocusLook.Default.Color || sink.Colors[i] == UIFocusLook.Default.Edge).ToList();
        }
        Assert.Empty(FrameRects());
        Keys(f, "Tab Tab Tab");
        var rects = FrameRects();
        Assert.Equal(8, rects.Count); // two rings of four bands
        // The outer ring starts padding outside "mid" (660, 440, 600, 200).
        Assert.Contains(new System.Numerics.Vector4(650, 430, 620, 14), rects);
        Assert.Equal(SelectableState.Hovered, f.Engine.Scene.Find("mid")!.GetComponent<UIButton>()!.State);

        f.Tap(1500, 300); // nothing there: the pointer clears the selection
        Assert.Empty(FrameRects());
    }
}
