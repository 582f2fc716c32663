using Dashline.Game.Interface;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Game.Tests.Interface;

/// <summary>An engine with one label object; frames of 1/60 s.</summary>
public sealed class DisplayFixture
{
    public const float Frame = 1f / 60f;

    public Engine Engine { get; } = new(1);
    public SceneObject Object { get; }
    public UIText Label { get; }

    public DisplayFixture(bool active = true)
    {
        Object = Engine.Scene.CreateObject("Display");
        Object.SetActive(active);
        Label = Object.AddComponent<UIText>();
    }

    /// <summary>Adds a display of type T writing to the label.</summary>
    public T Add<T>(bool incremental = true, Action<T>? configure = null) where T : ValueDisplay, new() =>
        Object.AddComponent<T>(d =>
        {
            d.incrementalCount = incremental;
            d.textLabel = Label;
            configure?.Invoke(d);
        });

    /// <summary>Runs frames until <paramref name="display"/> stops counting; returns how many, or -1 after <paramref name="limit"/>.</summary>
    public int FramesUntilIdle(ValueDisplay display, int limit = 600)
    {
        for (int i = 1; i <= limit; i++)
        {
            Engine.Tick(Frame);
            if (!display.updating) return i;
        }
        return -1;
    }
}

/// <summary>A display that counts how often its count finished.</summary>
public sealed class FinishProbe : ValueDisplay
{
    public int finished;

    public override void UpdateFinished() => finished++;
}
