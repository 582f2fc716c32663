using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Upgrades;

/// <summary>Fades the sprite on its object in or out in small steps of game time, for the sneaker visuals.</summary>
public sealed class SneakerSlot : Component
{
    /// <summary>Game seconds between two fade steps.</summary>
    public const float stepSeconds = 0.01f;

    /// <summary>The sprite renderer on the same object, found on creation.</summary>
    public SpriteRenderer? spriteRenderer;

    static readonly Action nothing = static () => { };

    /// <summary>On creation: finds the sprite renderer.</summary>
    protected override void OnCreate() => spriteRenderer = GetComponent<SpriteRenderer>();

    /// <summary>Sets the alpha to 0, then raises it by <paramref name="speed"/> per step until it reaches 1.</summary>
    public void FadeIn(float speed)
    {
        if (spriteRenderer is null) return;
        spriteRenderer.Color = spriteRenderer.Color.WithAlpha(0f);
        StartRoutine(Fade(spriteRenderer, speed, fadeIn: true, nothing));
    }

    /// <summary>Lowers the alpha by <paramref name="speed"/> per step until it reaches 0, then runs <paramref name="callback"/>.</summary>
    public void FadeOut(float speed, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (spriteRenderer is null) return;
        StartRoutine(Fade(spriteRenderer, speed, fadeIn: false, callback));
    }

    // The alpha may pass the target by less than one step; it is not clamped.
    static IEnumerator<Wait> Fade(SpriteRenderer sprite, float speed, bool fadeIn, Action callback)
    {
        while (fadeIn ? sprite.Color.A < 1f : sprite.Color.A > 0f)
        {
            yield return Wait.Seconds(stepSeconds);
            float a = sprite.Color.A + (fadeIn ? speed : -speed);
            sprite.Color = sprite.Color.WithAlpha(a);
        }
        callback();
    }
}
