using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Previews.Demo;

/// <summary>
/// Shows a blurred pause overlay while toggled with B or Escape: the blur fades in and out in real time, and
/// the game clock stops while the overlay is up.
/// </summary>
public sealed class DemoPause : Component
{
    /// <summary>Change of blur strength per real second.</summary>
    public float FadeSpeed { get; set; } = 20f;

    /// <summary>The overlay object (the blur and its panel); shown while paused.</summary>
    public SceneObject? Overlay { get; set; }

    /// <summary>The overlay's blur.</summary>
    public BackdropBlur? Blur { get; set; }

    /// <summary>True while the overlay is wanted.</summary>
    public bool Paused { get; private set; }

    /// <summary>Every frame: toggles on B or Escape and moves the blur towards its goal.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.B) || Input.GetKeyDown(KeyCode.Escape))
        {
            Paused = !Paused;
            Clock.TimeScale = Paused ? 0f : 1f;
            if (Paused) Overlay?.SetActive(true);
        }
        if (Blur is null) return;
        float goal = Paused ? BackdropBlur.FullSize : 0f;
        float step = FadeSpeed * Clock.UnscaledDeltaTime;
        Blur.Size = Blur.Size < goal ? MathF.Min(goal, Blur.Size + step) : MathF.Max(goal, Blur.Size - step);
        if (!Paused && Blur.Size <= 0f) Overlay?.SetActive(false);
    }
}
