using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Dashline.Desktop;
using Dashline.Game.Scenes;
using Dashline.Previews;
using Dashline.Previews.Demo;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Content;
using Dashline.Runtime.Particles;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.UI;

namespace Dashline.Bench;

/// <summary>
/// The device-free half of drawing a frame (collecting and sorting the renderables and walking them into a sink
/// that draws nothing), for the demo alone and for the demo plus 500 sprites; and the logic of one demo frame.
/// The setup of the demo's draw benchmark also runs the real program in a window for 120 frames and prints the
/// draw calls per frame from its report.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmarks
{
    /// <summary>A sink that draws nothing and counts how often consecutive draws switch texture (an atlas, the font, the plain pixel).</summary>
    sealed class TextureCountingSink : IDrawSink
    {
        object? last;

        public int Changes { get; private set; }

        void Use(object texture)
        {
            if (ReferenceEquals(texture, last)) return;
            last = texture;
            Changes++;
        }

        public void DrawSprite(Sprite sprite, in SpriteDraw draw) => Use(sprite.Atlas);
        public void DrawSpriteRect(Sprite sprite, Vector4 rect, Color color, bool nineSlice) => Use(sprite.Atlas);
        public void DrawRect(Vector4 rect, Color color) => Use(typeof(Color));
        public void DrawText(string text, float size, Vector4 box, TextAlign align, Color color) => Use(typeof(string));
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
        public void DrawText(ReadOnlySpan<char> text, float size, Vector4 box, TextAlign align, Color color) => Use(typeof(string));
        public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);
    }

    readonly RenderQueue queue = new();
    Engine crowded = null!;
    Engine demo = null!;
    int frame;

    /// <summary>Builds the demo twice: once alone (ticked headless) and once with 500 sprites over three sorting layers.</summary>
    [GlobalSetup(Targets = [nameof(CollectAndWalk), nameof(DemoLogicFrame)])]
    public void Setup()
    {
        demo = DemoEngine();
        demo.LoadScene(DemoScene.Name);
        for (int i = 0; i < 600; i++) DemoLogicFrame(); // past the first landing, jump and wrap
        var coin = SpriteLibrary.Load(AssetLocator.PathOf("sprites")).Get("coin");
        crowded = DemoEngine();
        crowded.RegisterScene("bench", scene =>
        {
            DemoScene.Build(scene);
            for (int i = 0; i < 500; i++)
            {
                var o = scene.CreateObject($"s{i}");
                o.Position = new Vector2(i % 25 - 12, i / 25 - 5);
                o.AddComponent<SpriteRenderer>(r =>
                {
                    r.Sprite = coin;
                    r.SortingLayer = i % 3;
                    r.SortingOrder = -i;
                });
            }
        });
        crowded.LoadScene("bench");
        crowded.Tick(1f / 60f);
    }

    /// <summary>The demo's setup, then one real window run whose draw calls per frame are printed.</summary>
    [GlobalSetup(Target = nameof(DemoCollectAndWalk))]
    public void SetupWithWindowRun()
    {
        Setup();
        queue.Collect(demo.Scene);
        Console.WriteLine($"// demo: {queue.WorldCount} world and {queue.Canvas.Count} canvas renderables, {TextureChanges(queue)} texture changes in draw order");
        Console.WriteLine($"// demo window run: {WindowDrawCalls()}");
    }

    /// <summary>Collects, sorts and walks one frame's renderables of the demo plus 500 sprites.</summary>
    [Benchmark]
    public int CollectAndWalk()
    {
        queue.Collect(crowded.Scene);
        queue.DrawAll(HeadlessDrawSink.Instance);
        return queue.WorldCount;
    }

    /// <summary>Collects, sorts and walks one frame's renderables of the demo.</summary>
    [Benchmark]
    public int DemoCollectAndWalk()
    {
        queue.Collect(demo.Scene);
        queue.DrawAll(HeadlessDrawSink.Instance);
        return queue.WorldCount;
    }

    /// <summary>One 60 fps frame of the demo's logic and physics, with a jump from the right half every 1.5 s.</summary>
    [Benchmark]
    public void DemoLogicFrame()
    {
        frame++;
        if (frame % 90 == 0) demo.Input.PointerDown(0, new Vector2(1500f, 700f));
        if (frame % 90 == 3) demo.Input.PointerUp(0);
        demo.Tick(1f / 60f);
    }

    // An engine with the frame systems the host adds, in the host's order, and nothing that draws or saves.
    static Engine DemoEngine()
    {
        var engine = new Engine(1);
        StandardBindings.Register();
        AnimatorSystem.Of(engine);
        ParticleUpdateSystem.Of(engine);
        UISystem.For(engine);
        engine.AddSystem(new AudioSystem(new SilentAudioBackend()));
        GameScenes.Register(engine);
        PreviewScenes.Register(engine);
        return engine;
    }

    // How often the picture changes texture along the draw order: about the batches a window needs (the host
    // also starts a batch for the world, one for the canvas and one to show the frame).
    static int TextureChanges(RenderQueue q)
    {
        var sink = new TextureCountingSink();
        q.DrawAll(sink);
        return sink.Changes;
    }

    static string WindowDrawCalls()
    {
        var report = Path.Combine(Path.GetTempPath(), $"dashline-bench-{Environment.ProcessId}.json");
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!display && !File.Exists("/usr/bin/xvfb-run")) return "skipped (no display and no xvfb-run)";
        var psi = new ProcessStartInfo(display ? "dotnet" : "/usr/bin/xvfb-run") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        if (!display) foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet" }) psi.ArgumentList.Add(a);
        foreach (var a in new[] { typeof(Dashline.Desktop.Program).Assembly.Location, "--scene", "demo", "--frames", "120", "--report", report }) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000)) return "window run did not finish in 120 s";
        if (p.ExitCode != 0 || !File.Exists(report)) return $"window run failed (exit {p.ExitCode}): {stderr.Result.Trim()}";
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        File.Delete(report);
        var root = doc.RootElement;
        return $"{root.GetProperty("drawCalls").GetDouble():0.##} draw calls per frame, frame logic median {root.GetProperty("frameCostMicros").GetProperty("median").GetDouble():0.#} µs, draw {root.GetProperty("drawCostMicrosMean").GetDouble():0} µs";
    }
}
