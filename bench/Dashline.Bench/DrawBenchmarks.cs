using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dashline.Desktop;
using Dashline.Game.Content.Demo;
using Dashline.Runtime;
using Dashline.Runtime.Content;
using Dashline.Runtime.Rendering;

namespace Dashline.Bench;

/// <summary>
/// The device-free half of drawing a frame: collecting and sorting the renderables of a scene of 500 sprites
/// and a few texts, and walking them into a sink that draws nothing.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmarks
{
    readonly RenderQueue queue = new();
    Engine engine = null!;

    /// <summary>Builds the demo plus 500 sprites spread over three sorting layers.</summary>
    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine(1);
        engine.RegisterScene("bench", scene =>
        {
            DemoScene.Build(scene);
            var coin = SpriteLibrary.Load(AssetLocator.PathOf("sprites")).Get("coin");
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
        engine.LoadScene("bench");
        engine.Tick(1f / 60f);
    }

    /// <summary>Collects, sorts and walks one frame's renderables.</summary>
    [Benchmark]
    public int CollectAndWalk()
    {
        queue.Collect(engine.Scene);
        queue.DrawAll(HeadlessDrawSink.Instance);
        return queue.WorldCount;
    }
}
