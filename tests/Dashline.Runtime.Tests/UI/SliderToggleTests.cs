/*
 * Drives a slider and a toggle through a real engine tick by tick and checks the value, the change
 * events and the rectangles or images that show the value. Slider() builds the slider object
 * shared by the slider tests, and the toggle test assembles its own. Pointer helpers of UIFixture
 * queue the input and then run one frame, so each assertion sees the state after that frame.
 */
using System.Numerics;
using Dashline.Runtime.UI;

namespace Dashline.Runtime.Tests.UI;

public class SliderToggleTests
{
    // A slider from 0 to 10 whose track covers x 100..300; the fill is a child stretched to the value, the knob anchored at it.
    static (UIFixture f, UISlider slider, UIRect fill, UIRect knob) Slider()
    {
        var f = new UIFixture();
        var o = f.Box("slider", 100, 100, 200, 20);
        o.AddComponent<UIImage>();
        var fill = f.Engine.Scene.CreateObject("fill", o.Transform).AddComponent<UIRect>().Stretch();
        // The pivot is the knob's centre, so its rectangle starts 10 to the left of the value's
        // position.
        var knob = f.Engine.Scene.CreateObject("knob", o.Transform).AddComponent<UIRect>()
            .Place(new Vector2(0, .5f), new Vector2(0, .5f), new Vector2(.5f, .5f), Vector2.Zero, new Vector2(20, 20));
        var slider = o.AddComponent<UISlider>(s => { s.MaxValue = 10; s.FillRect = fill; s.HandleRect = knob; });
        return (f, slider, fill, knob);
    }

    [Fact]
    public void DraggingSetsTheValueFromThePointerAlongTheTrack()
    {
        var (f, slider, fill, knob) = Slider();
        var values = new List<float>();
        slider.OnValueChanged += values.Add;
        // The press alone sets the value: (150 - 100) / 200 of the track is 0.25, times 10 is 2.5.
        f.Down(0, 150, 110);
        Assert.Equal(2.5f, slider.Value);
        f.Move(0, 250, 300); // dragging off the slider keeps steering it
        Assert.Equal(7.5f, slider.Value);
        // At 7.5 the fill is 0.75 × 200 = 150 wide, and the knob is centred on x 250, so it starts
        // at 240.
        Assert.Equal(new Vector4(100, 100, 150, 20), fill.Rect);
        Assert.Equal(new Vector4(240, 100, 20, 20), knob.Rect);
        f.Move(0, 900, 110);
        Assert.Equal(10f, slider.Value);
        f.Move(0, -50, 110);
        Assert.Equal(0f, slider.Value);
        f.Up(0);
        f.Move(0, 200, 110); // released: moving does nothing
        // Positions beyond the track clamp to 10 and 0. The move to x 200 would have added a 5 had
        // the slider still been held.
        Assert.Equal(new[] { 2.5f, 7.5f, 10f, 0f }, values);
    }

    [Theory]
    [InlineData(false, 4f, 4f)]
    [InlineData(true, 4.4f, 4f)]
    [InlineData(true, 4.6f, 5f)]
    [InlineData(false, -3f, 0f)]
    [InlineData(false, 12f, 10f)]
    public void ValueIsKeptInRangeAndRoundedWhenAsked(bool whole, float set, float expected)
    {
        var (_, slider, _, _) = Slider();
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void ANonInteractableSliderIsAValueBarThatPointersDoNotMove()
    {
        var (f, slider, fill, _) = Slider();
        var image = f.Image("bar fill", 0, 0, 200, 20, slider.Transform);
        slider.FillImage = image;
        slider.Interactable = false;
        slider.MaxValue = 4; // a countdown of 4 s
        slider.Value = 1;
        // On an interactable slider this press would give 0.95 × 4 = 3.8.
        f.Down(0, 290, 110);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(50, fill.Rect.Z);
        // With an empty range the normalized value must come out as 0, not as the NaN of 0 / 0.
        slider.MaxValue = 0;
        Assert.Equal(0f, slider.Value); // shrinking the range pulls the value in
        Assert.Equal(0f, slider.NormalizedValue);
    }

    [Fact]
    public void ToggleFlipsOnEachClickAndShowsItsState()
    {
        var f = new UIFixture();
        var o = f.Box("toggle", 0, 0, 100, 100);
        var slot = o.AddComponent<UIImage>();
        var tick = f.Image("tick", 10, 10, 80, 80, o.Transform);
        var toggle = o.AddComponent<UIToggle>(t => { t.Checkmark = tick; t.StateImage = slot; });
        var changes = new List<bool>();
        toggle.OnValueChanged += changes.Add;
        Assert.False(tick.Enabled);
        f.Tap(50, 50); // on the tick, which belongs to the toggle
        Assert.True(toggle.IsOn);
        Assert.True(tick.Enabled);
        // This point lies outside the tick (10..90), so the toggle's own image takes the tap.
        f.Tap(5, 5);
        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { true, false }, changes);
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(tick.Enabled);
        // The silent setter updates the checkmark but raises no event, so the count stays at 2.
        Assert.Equal(2, changes.Count);
    }
}
