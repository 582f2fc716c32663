using System.Numerics;
using Dashline.Runtime;

namespace Dashline.Game.Content.Demo;

/// <summary>Raises its object while a pointer is held on the right half of the screen and lowers it again on release.</summary>
public sealed class DemoRunner : Component
{
    /// <summary>The demo's tuning values.</summary>
    public DemoSettings Settings { get; set; } = DemoSettings.Default;

    /// <summary>True while a pointer is held on the right half of the screen (this frame).</summary>
    public bool Lifted { get; private set; }

    /// <summary>Every frame: moves towards the lifted or the home height.</summary>
    protected override void Update()
    {
        Lifted = false;
        float half = Input.ScreenSize.X * 0.5f;
        var pointers = Input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (p.Phase != PointerPhase.Ended && p.Position.X >= half) Lifted = true;
        }
        var home = Settings.RunnerHome;
        float target = Lifted ? home.Y + Settings.RunnerLift : home.Y;
        var pos = Transform.Position;
        float step = Settings.RunnerSpeed * Clock.DeltaTime;
        float y = pos.Y < target ? MathF.Min(target, pos.Y + step) : MathF.Max(target, pos.Y - step);
        Transform.Position = new Vector2(home.X, y);
    }
}
