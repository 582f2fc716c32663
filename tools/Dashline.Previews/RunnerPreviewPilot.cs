using System.Numerics;
using Dashline.Runtime;

namespace Dashline.Previews;

/// <summary>Plays the preview scene by itself: every cycle a held jump, then a slide, as touches on the two halves of the screen.</summary>
public sealed class RunnerPreviewPilot : Component
{
    /// <summary>Seconds of one cycle.</summary>
    public float cycle = 4f;

    /// <summary>When the jump touch goes down and how long it is held.</summary>
    public Vector2 jump = new(0.5f, 0.45f);

    /// <summary>When the slide touch goes down and how long it is held.</summary>
    public Vector2 slide = new(2.3f, 1.2f);

    double time;

    /// <summary>Every frame: presses and releases the scripted touches.</summary>
    protected override void Update()
    {
        double before = time;
        time += Clock.DeltaTime;
        var screen = Input.ScreenSize;
        Press(before, jump, 7, new Vector2(screen.X * 0.75f, screen.Y * 0.5f));
        Press(before, slide, 8, new Vector2(screen.X * 0.25f, screen.Y * 0.5f));
    }

    void Press(double before, Vector2 window, int id, Vector2 at)
    {
        double a = before % cycle, b = time % cycle;
        if (b < a) a -= cycle;
        if (a < window.X && b >= window.X) Engine.Input.PointerDown(id, at);
        float end = window.X + window.Y;
        if (a < end && b >= end) Engine.Input.PointerUp(id);
    }
}
