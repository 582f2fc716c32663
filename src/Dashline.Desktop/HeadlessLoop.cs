using Dashline.Desktop.Input;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Desktop;

/// <summary>
/// The game loop without a window or graphics device: each frame is the window's fixed step at the game's
/// target frame rate (<see cref="FrameStep"/>), run as fast as it goes, with scripted input fed before each frame.
/// Nothing is drawn: <see cref="Sink"/> is never handed to a renderable.
/// </summary>
public sealed class HeadlessLoop
{
    readonly Engine engine;
    readonly ScriptPlayer script;
    readonly Letterbox letterbox;

    /// <summary>Runs <paramref name="engine"/> with <paramref name="input"/> mapped through a window of the given size.</summary>
    public HeadlessLoop(Engine engine, InputScript input, int windowWidth, int windowHeight)
    {
        this.engine = engine;
        letterbox = Letterbox.For(windowWidth, windowHeight);
        var routing = new InputRouting(engine);
        script = new ScriptPlayer(input, engine.Input, routing.Keys, new PressTargets(engine), routing.Pad);
    }

    /// <summary>The sink a headless run owns; a test may install one that throws to prove the loop never draws.</summary>
    public IDrawSink Sink { get; set; } = HeadlessDrawSink.Instance;

    /// <summary>Runs <paramref name="frames"/> frames, recording each Tick into <paramref name="stats"/>.</summary>
    public void Run(int frames, FrameStats stats)
    {
        for (int i = 0; i < frames; i++)
        {
            script.Feed(engine.Clock.FrameCount + 1, letterbox);
            stats.BeginTick();
            // The rate is read before every frame, as the window does: the start scene raises it in its first frame.
            engine.Tick(FrameStep.Seconds(engine.Clock.TargetFrameRate));
            stats.EndTick();
        }
    }
}
