/*
 * Drives a Blur component through its fades and checks the strength it reports in Size, where 5 is
 * full and 0 is none. Most tests take an engine and a blur from Make, start a fade, tick the
 * engine in 1/60 s frames and read Size again. At the speed Make sets, 20 units a second, a frame
 * moves the strength by about 1/3 and a full fade takes about 15 frames; the frame counts below
 * rest on that. The last test goes through the display manager instead and also follows which
 * object the blur hangs under.
 */
using Dashline.Game.Interface;
using Dashline.Runtime;

namespace Dashline.Game.Tests.Interface;

/// <summary>The blur's strength: fades in scaled time, and targets it has already passed are set at once.</summary>
public sealed class BlurTests
{
    const float Frame = 1f / 60f;

    static (Engine, Blur) Make()
    {
        // The speed is static and so shared by all blurs; setting it here keeps the frame counts
        // independent of what ran before.
        Blur.fadeSpeed = 20f;
        var engine = new Engine(1);
        var blur = engine.Scene.CreateObject("Blur").AddComponent<Blur>();
        return (engine, blur);
    }

    /// <summary>
    /// The second case asks for less than is shown: a fade in to 3 from 5 drops straight to 3. No
    /// frame is ticked, so the value must be set inside the call.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 5f)]
    [InlineData(5f, 3f, 3f)]
    public void AFadeInTowardsATargetAlreadyReachedSetsItAtOnce(float shown, float target, float expected)
    {
        var (_, blur) = Make();
        blur.ShowBlur(shown);
        blur.FadeIn(target);
        Assert.Equal(expected, blur.Size);
    }

    [Fact]
    public void AFadeInAboveFullStrengthEndsAtFullSoALaterFadeOutReachesZero()
    {
        var (engine, blur) = Make();
        blur.FadeIn(9f);
        for (int i = 0; i < 30; i++) engine.Tick(Frame);
        Assert.Equal(5f, blur.Size);
        blur.FadeOut();
        // Twenty frames remove about 6.7 units, enough to clear 5 but not 9. A strength left at
        // the requested 9 would still show here.
        for (int i = 0; i < 20; i++) engine.Tick(Frame);
        Assert.Equal(0f, blur.Size);
    }

    [Fact]
    public void AFullFadeTakesAboutAQuarterSecondAndStandsStillWhilePaused()
    {
        var (engine, blur) = Make();
        blur.FadeIn(5f);
        int frames = 0;
        while (blur.Size < 5f && frames < 100) { engine.Tick(Frame); frames++; }
        // 5 units at 20 a second is 0.25 s, or 15 frames; the range leaves room for rounding and
        // for the frame in which the fade starts.
        Assert.InRange(frames, 14, 17);

        // With time scale 0 the fade out is accepted but makes no progress; it carries on by
        // itself once the scale is back at 1.
        engine.Clock.TimeScale = 0f;
        blur.FadeOut();
        for (int i = 0; i < 30; i++) engine.Tick(Frame);
        Assert.Equal(5f, blur.Size);
        engine.Clock.TimeScale = 1f;
        for (int i = 0; i < 17; i++) engine.Tick(Frame);
        Assert.Equal(0f, blur.Size);
    }

    [Theory]
    // strength shown first, the fade started, the call a few frames into it, strength long after
    [InlineData(0f, "in", "out", 0f)]      // opposite fades together would cancel each other's steps for ever
    [InlineData(5f, "out", "in", 5f)]
    [InlineData(0f, "in", "reset", 0f)]    // a run restarted during the fade keeps no blur
    [InlineData(5f, "out", "show", 5f)]    // the pause screen's blur stays while the game over blur was fading
    public void ALaterCallReplacesTheFadeUnderWay(float shown, string fade, string then, float expected)
    {
        var (engine, blur) = Make();
        blur.ShowBlur(shown);
        if (fade == "in") blur.FadeIn(5f); else blur.FadeOut();
        for (int i = 0; i < 6; i++) engine.Tick(Frame);
        // Six frames move about 2 units, to near 2 or 3, which proves that the first fade is still
        // under way when the second call comes.
        Assert.InRange(blur.Size, 0.5f, 4.5f);
        switch (then)
        {
            case "in": blur.FadeIn(5f); break;
            case "out": blur.FadeOut(); break;
            case "reset": blur.ResetBlur(); break;
            default: blur.ShowBlur(5f); break;
        }
        // Forty frames are more than twice a full fade, so a leftover step of the replaced fade
        // would have shown by now.
        for (int i = 0; i < 40; i++) engine.Tick(Frame);
        Assert.Equal(expected, blur.Size);
    }

    [Fact]
    public void ResetAndFadeOutDoNothingBeforeTheFirstUseAndResetClearsAtOnceAfterIt()
    {
        var (engine, blur) = Make();
        blur.FadeOut();
        blur.ResetBlur();
        engine.Tick(Frame);
        // A null material shows that neither call set the blur up; ShowBlur is the first real use.
        Assert.Null(blur.material);
        blur.ShowBlur(5f);
        blur.ResetBlur();
        Assert.Equal(0f, blur.Size);
    }

    [Fact]
    public void StartBlurBringsTheBlurBackToTheMenuAndEndBlurFadesItOut()
    {
        using var f = new OverlayFixture();
        var overlay = f.Manager.CreateOverlay(DisplayManager.OverlayType.SettingsPanel)!;
        // Creating the overlay has put the blur under it, so the move to the menu below is a real
        // change.
        Assert.Same(overlay, f.BlurParent);
        f.Manager.StartBlur();
        Assert.Same(f.Menu, f.BlurParent);
        f.Frames(20);
        var blur = f.Blur.GetComponent<Blur>()!;
        Assert.Equal(5f, blur.Size);
        f.Manager.EndBlur();
        f.Frames(20);
        Assert.Equal(0f, blur.Size);
    }
}
