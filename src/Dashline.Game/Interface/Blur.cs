using Dashline.Runtime;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Interface;

/// <summary>
/// A backdrop blur whose strength fades in and out in scaled time. The strength lives on a
/// <see cref="BackdropBlur"/> (the "material"), made on first use so every blur has its own.
/// </summary>
public sealed class Blur : Component
{
    /// <summary>Change of strength per second of scaled time during a fade.</summary>
    public static float fadeSpeed = 20f;

    /// <summary>The strength the screens' backdrop (menu, pause, game over) fades in to.</summary>
    public const float ScreenStrength = 5f;

    /// <summary>Strength a fresh blur starts with (the template of its material).</summary>
    public float materialTemplate;

    /// <summary>The blur in use; null until the first <see cref="FadeIn"/> or <see cref="ShowBlur"/>.</summary>
    public BackdropBlur? material;

    Tween? fade;

    /// <summary>Current strength: 0 without a material.</summary>
    public float Size => material?.Size ?? 0f;

    /// <summary>Makes the material on first use.</summary>
    public void CheckMaterial()
    {
        if (material is not null) return;
        material = Object.GetComponent<BackdropBlur>() ?? Object.AddComponent<BackdropBlur>();
        material.Size = materialTemplate;
    }

    /// <summary>Fades the strength towards <paramref name="value"/>; a lower target than the current is set at once.</summary>
    public void FadeIn(float value)
    {
        CheckMaterial();
        StartFade(value);
    }

    /// <summary>Fades the strength out to 0.</summary>
    public void FadeOut() => StartFade(0f);

    /// <summary>Sets the strength at once (the pause screen, where time stands still).</summary>
    public void ShowBlur(float value)
    {
        fade?.Stop();
        CheckMaterial();
        material!.Size = value;
    }

    /// <summary>Sets the strength to 0 at once if the material exists.</summary>
    public void ResetBlur()
    {
        fade?.Stop();
        if (material is not null) material.Size = 0f;
    }

    /// <summary>
    /// Fades towards <paramref name="target"/> at <see cref="fadeSpeed"/>, replacing a fade under way (two opposite
    /// fades running together would cancel each other's steps and never end). A fade in towards a strength already
    /// reached sets it at once; so does any fade on an inactive blur.
    /// </summary>
    public void StartFade(float target)
    {
        // The strength cannot rise above full, so a higher target would never be reached.
        target = Math.Clamp(target, 0f, BackdropBlur.FullSize);
        if (!Object.ActiveInHierarchy) { fade?.Stop(); if (material is not null) material.Size = target; return; }
        if (material is null) return;
        float from = material.Size;
        float seconds = target > 0f && from >= target ? 0f : MathF.Abs(target - from) / fadeSpeed;
        fade ??= new Tween(this, SetSize);
        fade.Play(from, target, seconds);
    }

    void SetSize(float size)
    {
        if (material is not null) material.Size = size;
    }
}
