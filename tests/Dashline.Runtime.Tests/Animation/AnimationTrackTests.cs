/*
 * Checks how tracks turn keys into values and how those values reach objects and components. A
 * track is either sampled directly or put in a clip that an AnimatorKit plays at 0.0625 s a frame,
 * after which the test reads the target. Tests with a component of their own register its bindings
 * before making the kit, because targets and sprites are looked up while the animator binds.
 * Tinted and Pictured keep the names or sprites written to them in a list, so a repeated write
 * shows as an extra entry.
 */
using System.Numerics;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Rendering;
using B = Dashline.Runtime.Animation.AnimatorControllerBuilder;

namespace Dashline.Runtime.Tests.Animation;

public class AnimationTrackTests
{
    /// <summary>
    /// The value rises by 10 in the first half second and falls by 20 in the second, so a sample
    /// taken from the wrong pair of keys gives a different result.
    /// </summary>
    static AnimationTrack FloatTrack(Interpolation mode) => new("", "Transform", "rotation", AnimationValueKind.Float, mode,
        [new(0f, AnimationValue.Of(0f)), new(0.5f, AnimationValue.Of(10f)), new(1f, AnimationValue.Of(-10f))]);

    /// <summary>
    /// Times before the first key or after the last take that key's value, in both modes. On a key,
    /// Step already gives the new value. Linear at 0.875 is three quarters of the way from 10 to
    /// -10: 10 - 20 × 0.75 = -5.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Step, -1f, 0f)]
    [InlineData(Interpolation.Step, 0.25f, 0f)]
    [InlineData(Interpolation.Step, 0.5f, 10f)]
    [InlineData(Interpolation.Step, 0.99f, 10f)]
    [InlineData(Interpolation.Step, 2f, -10f)]
    [InlineData(Interpolation.Linear, -1f, 0f)]
    [InlineData(Interpolation.Linear, 0.125f, 2.5f)]
    [InlineData(Interpolation.Linear, 0.5f, 10f)]
    [InlineData(Interpolation.Linear, 0.75f, 0f)]
    [InlineData(Interpolation.Linear, 0.875f, -5f)]
    [InlineData(Interpolation.Linear, 2f, -10f)]
    public void StepHoldsAndLinearBlendsBetweenKeys(Interpolation mode, float time, float expected) =>
        Assert.Equal(expected, FloatTrack(mode).SampleFloat(time), 5);

    [Fact]
    public void AClipMovesAChildBelowTheAnimatedObjectThroughItsPath()
    {
        // Paths are relative to the animated object, with a slash between child names. An empty
        // path, as in the hide track below, means the object itself.
        var move = new AnimationTrack("Body/Arm", "Transform", "position", AnimationValueKind.Vector2, Interpolation.Linear,
            [new(0f, AnimationValue.Of(new Vector2(0, 0))), new(1f, AnimationValue.Of(new Vector2(4, -2)))]);
        var spin = new AnimationTrack("Body", "Transform", "rotation", AnimationValueKind.Float, Interpolation.Step,
            [new(0f, AnimationValue.Of(0f)), new(0.5f, AnimationValue.Of(90f))]);
        var hide = new AnimationTrack("", "SceneObject", "active", AnimationValueKind.Bool, Interpolation.Step,
            [new(0f, AnimationValue.Of(true)), new(2f, AnimationValue.Of(false))]);
        var clip = new AnimationClip("wave", 2f, false, [move, spin, hide]);
        SceneObject? arm = null, body = null;
        var kit = new AnimatorKit(new B("c").State("wave", clip).Build(), o =>
        {
            body = o.Scene.CreateObject("Body", o.Transform);
            arm = o.Scene.CreateObject("Arm", body.Transform);
        });
        kit.Step(4); // 0.25 s
        // A quarter of the way to (4, -2) is (1, -0.5). The Step rotation still holds 0 because
        // its next key is at 0.5 s.
        Assert.Equal(new Vector2(1, -0.5f), arm!.Transform.LocalPosition);
        Assert.Equal(0f, body!.Transform.LocalRotation);
        kit.Step(4); // 0.5 s
        Assert.Equal(new Vector2(2, -1f), arm.Transform.LocalPosition);
        Assert.Equal(90f, body.Transform.LocalRotation);
        kit.Step(24); // 2 s: the last key hides the animated object itself
        Assert.False(kit.Object.ActiveSelf);
        Assert.Empty(kit.Log);
    }

    [Fact]
    public void ACustomComponentIsAnimatedThroughItsRegisteredBindings()
    {
        // Bindings are found by component type name and property name, which is why the tracks
        // below use nameof(Tinted) with the same property strings. The type of the value parameter
        // decides which kind of track a binding takes.
        AnimationBindings.Register<Tinted>("color", (c, value) => c.Tint = value);
        AnimationBindings.Register<Tinted>("alpha", (Tinted c, float value) => c.Tint = c.Tint.WithAlpha(value));
        AnimationBindings.Register<Tinted>("sprite", (Tinted c, string value) => c.Frames.Add(value));
        var color = new AnimationTrack("", nameof(Tinted), "color", AnimationValueKind.Color, Interpolation.Linear,
            [new(0f, AnimationValue.Of(new Color(1, 0, 0, 1))), new(1f, AnimationValue.Of(new Color(0, 0, 1, 1)))]);
        var frames = new AnimationTrack("", nameof(Tinted), "sprite", AnimationValueKind.Text, Interpolation.Step,
            [new(0f, AnimationValue.Of("run_0")), new(0.125f, AnimationValue.Of("run_1")), new(0.25f, AnimationValue.Of("run_2"))]);
        var clip = new AnimationClip("tint", 1f, true, [color, frames]);
        Tinted? tinted = null;
        var kit = new AnimatorKit(new B("c").State("s", clip).Build(), o => tinted = o.AddComponent<Tinted>());
        kit.Step(4); // 0.25 s
        // At a quarter of the clip, red has dropped from 1 to 0.75 and blue has risen from 0 to
        // 0.25.
        Assert.Equal(new Color(0.75f, 0, 0.25f, 1), tinted!.Tint);
        // Names are written once per key, not every frame.
        Assert.Equal(new[] { "run_0", "run_1", "run_2" }, tinted.Frames);
    }

    [Fact]
    public void SpriteFramesAreLookedUpOncePerKeyWhenTheAnimatorBindsNotDuringPlayback()
    {
        // This form splits the work in two: the first function turns a key's name into a sprite,
        // the second applies the sprite found. Only the first raises Lookups, so the test can tell
        // binding from playback.
        AnimationBindings.Register<Pictured, Sprite>("sprite", (p, name) => { p.Lookups++; return p.Atlas.Find(name); }, (p, sprite) => p.Frames.Add(sprite?.Name ?? "none"));
        var frames = new AnimationTrack("", nameof(Pictured), "sprite", AnimationValueKind.Text, Interpolation.Step,
            [new(0f, AnimationValue.Of("idle_0")), new(0.125f, AnimationValue.Of("idle_1")), new(0.25f, AnimationValue.Of("lost"))]);
        var clip = new AnimationClip("idle", 0.375f, true, [frames]);
        Pictured? pictured = null;
        var kit = new AnimatorKit(new B("c").State("s", clip).Build(), o => pictured = o.AddComponent<Pictured>());
        // Three keys give three lookups before any frame has run, including the one for a name the
        // atlas lacks.
        Assert.Equal(3, pictured!.Lookups);
        kit.Step(12); // two passes
        Assert.Equal(3, pictured.Lookups);
        // Twelve frames are 0.75 s, two passes of 0.375 s, and the last frame lands on the start
        // of a third, which adds the seventh entry. The missing sprite is still applied, as null,
        // and recorded as none.
        Assert.Equal(new[] { "idle_0", "idle_1", "none", "idle_0", "idle_1", "none", "idle_0" }, pictured.Frames);
    }

    [Fact]
    public void ATrackWithoutATargetIsSkippedWithOneLogLineAndTheRestStillPlays()
    {
        var ok = new AnimationTrack("", "Transform", "scale.x", AnimationValueKind.Float, Interpolation.Linear,
            [new(0f, AnimationValue.Of(1f)), new(1f, AnimationValue.Of(3f))]);
        var lost = new AnimationTrack("Missing", "Transform", "rotation", AnimationValueKind.Float, Interpolation.Step, [new(0f, AnimationValue.Of(5f))]);
        var unknown = new AnimationTrack("", "Glow", "strength", AnimationValueKind.Float, Interpolation.Step, [new(0f, AnimationValue.Of(5f))]);
        var kit = new AnimatorKit(new B("c").State("s", new AnimationClip("grow", 1f, false, [ok, lost, unknown])).Build());
        kit.Step(8);
        // Half way through the clip the scale is midway between 1 and 3, so the two tracks without
        // a target did not stop the good one.
        Assert.Equal(2f, kit.Object.Transform.LocalScale.X, 5);
        // Eight frames were played, yet each faulty track accounts for a single line: one for the
        // missing path, one for the unknown component.
        Assert.Equal(2, kit.Log.Count);
        Assert.Contains(kit.Log, l => l.Contains("'Missing'") && l.Contains("no object at that path"));
        Assert.Contains(kit.Log, l => l.Contains("Glow.strength"));
    }

    /// <summary>
    /// There is no value between two names, so the constructor itself throws and such a track can
    /// never reach a clip.
    /// </summary>
    [Fact]
    public void LinearInterpolationOfNamesIsRefused() =>
        Assert.Throws<ArgumentException>(() => new AnimationTrack("", "Tinted", "sprite", AnimationValueKind.Text, Interpolation.Linear, [new(0f, AnimationValue.Of("a"))]));
}

internal sealed class Pictured : Component
{
    /// <summary>
    /// Holds idle_0 and idle_1 only. The test depends on "lost" being absent, so adding a sprite of
    /// that name would break it.
    /// </summary>
    public readonly SpriteAtlas Atlas = SpriteAtlas.Parse(
        """{"image":"a.png","width":8,"height":8,"sprites":{"idle_0":{"x":0,"y":0,"w":4,"h":4},"idle_1":{"x":4,"y":0,"w":4,"h":4}}}""", "/tmp/idle.json");
    public readonly List<string> Frames = new();
    public int Lookups;
}

internal sealed class Tinted : Component
{
    public Color Tint = Color.White;
    /// <summary>
    /// Grows with each write and is never cleared, so a name written every frame would appear many
    /// times.
    /// </summary>
    public readonly List<string> Frames = new();
}
