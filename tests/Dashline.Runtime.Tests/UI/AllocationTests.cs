/*
 * Guards against per-frame garbage: a canvas with some two hundred widgets is ticked, queried and
 * rendered, and the bytes allocated on this thread must be exactly zero. BusyCanvas builds the
 * scene and collects its renderables, and the test holds pointers down so that the input paths run
 * too. Warm-up frames come before the measurement, and the assertions that might allocate come
 * after it.
 */
using System.Numerics;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Runtime.Tests.UI;

public class AllocationTests
{
    /// <summary>200 widgets: 40 rows of a panel image, a label, a button, a toggle and a slider, plus a focused text field.</summary>
    static (UIFixture f, List<IRenderable> widgets) BusyCanvas()
    {
        var f = new UIFixture();
        for (int row = 0; row < 40; row++)
        {
            // Rows are 24 high and 25 apart, so they never overlap; the last ends at 999, above
            // the text field at 1040.
            float y = row * 25;
            var panel = f.Image($"panel{row}", 0, y, 1900, 24);
            panel.Object.AddComponent<CanvasGroup>().Alpha = 0.9f;
            f.Box($"label{row}", 10, 0, 300, 24, panel.Transform).AddComponent<UIText>(t => { t.Text = "Coins 12.500"; t.FontSize = 30; t.ShadowColor = Color.Black; });
            f.Button($"button{row}", 400, 0, 200, 24, new List<string>(), panel.Transform);
            var toggle = f.Box($"toggle{row}", 700, 0, 24, 24, panel.Transform);
            toggle.AddComponent<UIImage>();
            toggle.AddComponent<UIToggle>();
            var slider = f.Box($"slider{row}", 800, 0, 300, 24, panel.Transform);
            // With the panel, label, button and toggle this makes five drawables a row, and 40 * 5
            // reaches the 200 that the test demands.
            var fill = f.Image("fill", 0, 0, 300, 24, slider.Transform);
            slider.AddComponent<UISlider>(s => { s.FillImage = fill; s.Value = 0.5f; });
        }
        var field = f.Box("field", 1200, 1040, 600, 40);
        field.AddComponent<UIImage>();
        var text = f.Engine.Scene.CreateObject("text", field.Transform).AddComponent<UIText>();
        var tf = field.AddComponent<UITextField>(t => t.TextLabel = text);
        tf.Focus();
        var widgets = new List<IRenderable>();
        f.Engine.Scene.FindComponents(widgets);
        return (f, widgets);
    }

    [Fact]
    public void ASteadyCanvasAllocatesNothingPerFrame()
    {
        var (f, widgets) = BusyCanvas();
        Assert.True(widgets.Count >= 200, $"{widgets.Count} widgets");
        var sink = new NullSink();
        // Row 2 spans y 50 to 74 and its button x 400 to 600, so the hover point rests on a
        // button.
        f.UI.HoverPoint = new Vector2(450, 60);
        // Never released, so the slider in row 12 (y 300 to 324) stays in a drag for the whole
        // measurement.
        f.Engine.Input.PointerDown(0, new Vector2(900, 310)); // held on a slider
        f.Engine.Input.PointerDown(1, new Vector2(1500, 600)); // held over a panel
        void Frame()
        {
            f.Engine.Tick(UIFixture.Frame);
            _ = f.UI.IsPointerOverInterface(0);
            _ = f.UI.CurrentSelected;
            _ = f.UI.IsOverClickable();
            f.UI.Render(sink);
            for (int i = 0; i < widgets.Count; i++) widgets[i].Render(sink); // the host's per-widget path
        }
        // First frames may allocate while lists grow to size and code is compiled; the steady
        // state is measured after that.
        for (int i = 0; i < 10; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the frames really drew something, since an empty pass would also allocate
        // nothing.
        Assert.True(sink.Count > 0);
        Assert.True(f.UI.IsPointerOverInterface(1));
        Assert.Equal(0, allocated);
    }
}
