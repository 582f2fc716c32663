using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Bench;

/// <summary>
/// One frame of a canvas of 200 widgets (40 rows of panel, label, button, toggle, slider and slider fill):
/// the input snapshot and pointer analysis with two pointers held, the dispatch, layout and drawing into a
/// sink that does nothing. The second case also re-scales the whole tree every frame, as a pop animation
/// does, so every rectangle is laid out again. The counting cases give all 40 labels a new number every frame
/// (a score counting up): from the labels' own buffers, and as new strings for comparison.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    Engine engine = null!;
    UISystem ui = null!;
    Transform root = null!;
    readonly NullSink sink = new();
    readonly List<UIText> labels = new();
    int frame;

    /// <summary>Builds the canvas and holds one pointer on a slider and one over a panel.</summary>
    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(1);
        var canvas = engine.Scene.CreateObject("canvas").AddComponent<Canvas>();
        ui = canvas.System;
        var rootObj = engine.Scene.CreateObject("root", canvas.Transform);
        rootObj.AddComponent<UIRect>().Stretch();
        root = rootObj.Transform;
        for (int row = 0; row < 40; row++)
        {
            var panel = Box($"panel{row}", 0, row * 25, 1900, 24, root);
            panel.AddComponent<UIImage>();
            labels.Add(Box("label", 10, 0, 300, 24, panel.Transform).AddComponent<UIText>(t => t.Text = "Coins 12.500"));
            var button = Box("button", 400, 0, 200, 24, panel.Transform);
            button.AddComponent<UIImage>();
            button.AddComponent<UIButton>().OnClick += () => { };
            var toggle = Box("toggle", 700, 0, 24, 24, panel.Transform);
            toggle.AddComponent<UIImage>();
            toggle.AddComponent<UIToggle>();
            var slider = Box("slider", 800, 0, 300, 24, panel.Transform);
            var fill = Box("fill", 0, 0, 300, 24, slider.Transform).AddComponent<UIImage>();
            slider.AddComponent<UISlider>(s => { s.FillImage = fill; s.Value = 0.5f; });
        }
        engine.Input.PointerDown(0, new Vector2(900, 310));
        engine.Input.PointerDown(1, new Vector2(1500, 600));
        ui.HoverPoint = new Vector2(450, 60);
        for (int i = 0; i < 10; i++) Frame();
    }

    SceneObject Box(string name, float x, float y, float w, float h, Transform parent)
    {
        var o = engine.Scene.CreateObject(name, parent);
        o.AddComponent<UIRect>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return o;
    }

    /// <summary>Input, dispatch, layout (cached) and drawing of one frame.</summary>
    [Benchmark(Baseline = true)]
    public bool Frame()
    {
        engine.Tick(1f / 60f);
        bool over = ui.IsPointerOverInterface(0);
        ui.Render(sink);
        return over;
    }

    /// <summary>The same frame with the whole tree re-scaled first, so every rectangle is laid out again.</summary>
    [Benchmark]
    public bool FrameWithPopAnimation()
    {
        frame++;
        float s = 1f + (frame & 7) * 0.01f;
        root.LocalScale = new Vector2(s, s);
        return Frame();
    }

    /// <summary>A frame in which every label shows a new number, written into its buffer (no string).</summary>
    [Benchmark]
    public bool FrameWithCountingLabels()
    {
        frame++;
        for (int i = 0; i < labels.Count; i++) labels[i].SetNumber(12_500 + frame * 7L + i, '.');
        return Frame();
    }

    /// <summary>The same frame with every new number set as a new string.</summary>
    [Benchmark]
    public bool FrameWithCountingLabelsAsStrings()
    {
        frame++;
        for (int i = 0; i < labels.Count; i++) labels[i].Text = (12_500 + frame * 7L + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Frame();
    }

    sealed class NullSink : IDrawSink
    {
        public void DrawSprite(Sprite sprite, in SpriteDraw draw) { }
        public void DrawSpriteRect(Sprite sprite, Vector4 rect, Color color, bool nineSlice) { }
        public void DrawRect(Vector4 rect, Color color) { }
        public void DrawText(string text, float size, Vector4 box, TextAlign align, Color color) { }
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
        public void DrawText(ReadOnlySpan<char> text, float size, Vector4 box, TextAlign align, Color color) { }
        public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);
    }
}
