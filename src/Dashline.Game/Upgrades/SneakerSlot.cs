using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Upgrades;

/// <summary>Fades the sprite on its object in or out in game time, for the sneaker visuals.</summary>
public sealed class SneakerSlot : Component
{
    /// <summary>Game seconds in which a fade changes the alpha by its speed.</summary>
    public const float stepSeconds = 0.01f;

    /// <summary>The sprite renderer on the same object, found on creation.</summary>
    public SpriteRenderer? spriteRenderer;

    Tween? fade;

    /// <summary>On creation: finds the sprite renderer.</summary>
    protected override void OnCreate() => spriteRenderer = GetComponent<SpriteRenderer>();

    /// <summary>Sets the alpha to 0, then raises it by <paramref name="speed"/> per <see cref="stepSeconds"/> until it is 1.</summary>
    public void FadeIn(float speed)
    {
        if (spriteRenderer is null) return;
        Fade(0f, 1f, speed, null);
    }

    /// <summary>Lowers the alpha by <paramref name="speed"/> per <see cref="stepSeconds"/> until it is 0, then runs <paramref name="callback"/>.</summary>
    public void FadeOut(float speed, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (spriteRenderer is null) return;
        Fade(spriteRenderer.Color.A, 0f, speed, callback);
    }

    // A fade in or out replaces the one under way; the alpha already at the end ends the fade at once.
    void Fade(float from, float to, float speed, Action? callback)
    {
        fade ??= new Tween(this, SetAlpha);
        float seconds = MathF.Abs(to - from) / speed * stepSeconds;
        fade.Play(from, to, seconds, Easing.Linear, TweenTime.Scaled, callback);
    }

    void SetAlpha(float alpha)
    {
        if (spriteRenderer is not null) spriteRenderer.Color = spriteRenderer.Color.WithAlpha(alpha);
    }
}
