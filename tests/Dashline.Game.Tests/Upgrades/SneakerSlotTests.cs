using Dashline.Game.Upgrades;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Tests.Upgrades;

/// <summary>The sneaker slot's fades: where they start, how far they step and when the callback runs.</summary>
public sealed class SneakerSlotTests
{
    [Theory]
    [InlineData(true, 1f, 0.25f)]
    [InlineData(true, 0.4f, 0.3f)]
    [InlineData(false, 1f, 0.3f)]
    [InlineData(false, 0f, 0.25f)]
    public void FadesStepTowardsTheirEndAndThenCallBack(bool fadeIn, float startAlpha, float speed)
    {
        using var f = new UpgradeFixture();
        var o = f.Scene.CreateObject("Slot");
        var sprite = o.AddComponent<SpriteRenderer>(r => r.Color = Color.White.WithAlpha(startAlpha));
        var slot = o.AddComponent<SneakerSlot>();
        int called = 0;

        if (fadeIn) slot.FadeIn(speed);
        else slot.FadeOut(speed, () => called++);

        // Fading in always starts from transparent; an already transparent sprite fades out without a change.
        Assert.Equal(fadeIn ? 0f : startAlpha, sprite.Color.A);
        int steps = (int)MathF.Ceiling((fadeIn ? 1f : startAlpha) / speed);
        f.Main.Frames(steps + 2);
        if (fadeIn) Assert.InRange(sprite.Color.A, 1f, 1f + speed);
        else
        {
            Assert.Equal(1, called);
            if (startAlpha == 0f) Assert.Equal(0f, sprite.Color.A);
            else Assert.InRange(sprite.Color.A, -speed, 0f);
        }
        f.Main.Frames(5);
        Assert.True(called <= 1);
    }
}
