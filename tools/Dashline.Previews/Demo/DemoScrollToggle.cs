using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Previews.Demo;

/// <summary>The scroll button: each click stops or restarts the scroller and swaps the button's picture and label.</summary>
public sealed class DemoScrollToggle : Component
{
    UIButton? button;

    public DemoScroller? Scroller { get; set; }

    /// <summary>The button's picture.</summary>
    public UIImage? Image { get; set; }

    /// <summary>The button's label.</summary>
    public UIText? Label { get; set; }

    /// <summary>Picture and label while the world scrolls.</summary>
    public (Sprite? Sprite, string Text) Running { get; set; }

    /// <summary>Picture and label while the world stands still.</summary>
    public (Sprite? Sprite, string Text) Stopped { get; set; }

    /// <summary>Clicks handled so far.</summary>
    public int Clicks { get; private set; }

    /// <summary>Once on creation: listens to the button on its object and shows the current state.</summary>
    protected override void OnCreate()
    {
        button = GetComponent<UIButton>();
        if (button is not null) button.OnClick += Toggle;
        Show();
    }

    /// <summary>When destroyed: stops listening.</summary>
    protected override void OnDestroy()
    {
        if (button is not null) button.OnClick -= Toggle;
    }

    /// <summary>Stops a running scroller or restarts a stopped one (what a click does).</summary>
    public void Toggle()
    {
        Clicks++;
        if (Scroller is not null) Scroller.Running = !Scroller.Running;
        Show();
    }

    void Show()
    {
        var look = Scroller is null || Scroller.Running ? Running : Stopped;
        if (Image is not null) Image.Sprite = look.Sprite;
        if (Label is not null) Label.Text = look.Text;
    }
}
