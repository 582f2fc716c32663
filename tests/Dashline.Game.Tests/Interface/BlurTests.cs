using Dashline.Game.Interface;
using Dashline.Runtime;

namespace Dashline.Game.Tests.Interface;

/// <summary>The blur's strength: fades in scaled time, and targets it has already passed are set at once.</summary>
public sealed class BlurTests
{
    const float Frame = 1f / 60f;

    static (Engine, Blur) Make()
    {
        Blur.fadeSpeed = 20f;
        var engine = new Engine(1);
        var blur = engine.Scene.CreateObject("Blur").AddComponent<Blur>();
        return (engine, blur);
    }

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
        Assert.InRange(frames, 14, 17);

        engine.Clock.TimeScale = 0f;
        blur.FadeOut();
        for (int i = 0; i < 30; i++) engine.Tick(Frame);
        Assert.Equal(5f, blur.Size);
        engine.Clock.TimeScale = 1f;
        for (int i = 0; i < 17; i++) engine.Tick(Frame);
        Assert.Equal(0f, blur.Size);
    }

    [Fact]
    public void ResetAndFadeOutDoNothingBeforeTheFirstUseAndResetClearsAtOnceAfterIt()
    {
        var (engine, blur) = Make();
        blur.FadeOut();
        blur.ResetBlur();
        engine.Tick(Frame);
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
