/*
 * Exercises a text field end to end: a tap gives it focus, typed text and keys reach it through
 * the engine's input, and the label, placeholder, caret and events are checked afterwards. Field()
 * builds the object for each test, with an optional hook for limits and filters. Each Type runs
 * one frame and each Key runs two, while the timing tests call the engine's Tick directly to
 * choose how much real time passes.
 */
using Dashline.Runtime.UI;

namespace Dashline.Runtime.Tests.UI;

public class TextFieldTests
{
    // The field covers (100..700, 100..200); a label shows its text and a placeholder shows while it is empty.
    static (UIFixture f, UITextField field, UIText label, UIText placeholder) Field(Action<UITextField>? configure = null)
    {
        var f = new UIFixture();
        var o = f.Box("field", 100, 100, 600, 100);
        o.AddComponent<UIImage>();
        var label = f.Engine.Scene.CreateObject("text", o.Transform).AddComponent<UIText>();
        label.Alignment = global::Dashline.Runtime.Rendering.TextAlign.Left;
        // The caret test relies on this size and the left alignment for its expected position.
        label.FontSize = 40;
        var placeholder = f.Engine.Scene.CreateObject("placeholder", o.Transform).AddComponent<UIText>(p => p.Text = "Enter code");
        var field = o.AddComponent<UITextField>(x =>
        {
            x.TextLabel = label;
            x.Placeholder = placeholder;
            // Runs after the label and placeholder are assigned, so a test can override them as
            // well as set its own options.
            configure?.Invoke(x);
        });
        return (f, field, label, placeholder);
    }

    [Theory]
    [InlineData("typed as it comes", 0, TextFilter.Any, new[] { "Gift", "Code" }, 0, "GiftCode")]
    [InlineData("control characters ignored", 0, TextFilter.Any, new[] { "a\bb\rc\n" }, 0, "abc")]
    [InlineData("backspace deletes the last", 0, TextFilter.Any, new[] { "abc" }, 1, "ab")]
    [InlineData("backspace on empty", 0, TextFilter.Any, new string[0], 2, "")]
    [InlineData("max length", 5, TextFilter.Any, new[] { "abc", "defg" }, 0, "abcde")]
    [InlineData("max length then delete", 3, TextFilter.Any, new[] { "abcdef" }, 1, "ab")]
    [InlineData("code filter", 0, TextFilter.Code, new[] { "free-coins_2!" }, 0, "freecoins_2")]
    [InlineData("digits filter", 0, TextFilter.Digits, new[] { "a1b2 3" }, 0, "123")]
    public void FocusedFieldTakesTypedTextAndBackspace(string name, int maxLength, TextFilter filter, string[] typed, int backspaces, string expected)
    {
        _ = name;
        var (f, field, label, _) = Field(x => { x.MaxLength = maxLength; x.Filter = filter; });
        f.Tap(300, 150);
        Assert.True(field.IsFocused);
        foreach (var t in typed) f.Type(t);
        // Key presses and releases within two frames (about 0.033 s), far below the repeat delay,
        // so each pass deletes one character. With "abcdef" and a limit of 3, the field holds
        // "abc" and one pass leaves "ab".
        for (int i = 0; i < backspaces; i++) f.Key(KeyCode.Backspace);
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void TypingIsIgnoredUntilTheFieldIsFocusedAndAfterItLetsGo()
    {
        var (f, field, _, _) = Field();
        // Text typed without focus is dropped rather than kept for later: after the tap the field
        // holds only "kept".
        f.Type("lost");
        Assert.Equal("", field.Text);
        f.Tap(300, 150);
        f.Type("kept");
        f.Tap(1500, 900); // going down elsewhere takes the focus away
        Assert.False(field.IsFocused);
        f.Type("lost");
        Assert.Equal("kept", field.Text);
        Assert.False(f.UI.IsTextInputActive);
    }

    [Fact]
    public void EnterSubmitsTheTextAndReleasesTheFocus()
    {
        var (f, field, _, placeholder) = Field();
        var submitted = new List<string>();
        var changes = new List<string>();
        field.OnSubmit += submitted.Add;
        field.OnValueChanged += changes.Add;
        Assert.True(placeholder.Enabled);
        f.Tap(300, 150);
        Assert.True(f.UI.IsTextInputActive);
        f.Type("Hi");
        Assert.False(placeholder.Enabled);
        f.Key(KeyCode.Enter);
        Assert.Equal(new[] { "Hi" }, submitted);
        // The two characters arrive as one typed string and raise one change; submitting raises no
        // further one.
        Assert.Equal(new[] { "Hi" }, changes);
        Assert.False(field.IsFocused);
        f.Key(KeyCode.Enter);
        Assert.Single(submitted); // no longer focused: Enter goes nowhere
    }

    [Fact]
    public void HeldBackspaceRepeatsAfterTheDelayInRealTime()
    {
        var (f, field, _, _) = Field();
        f.Tap(300, 150);
        f.Type("abcdefghij");
        f.Engine.Clock.TimeScale = 0; // paused: real time still runs
        f.Engine.Input.KeyDown(KeyCode.Backspace);
        // The press itself deletes one character at once, in the first frame; only the following
        // ones wait for the delay.
        f.Step();
        Assert.Equal("abcdefghi", field.Text);
        f.Engine.Tick(0.4f);
        Assert.Equal("abcdefghi", field.Text); // before the repeat delay of 0.5 s
        f.Engine.Tick(0.22f); // 0.62 s held: repeats at 0.5, 0.55 and 0.6 s
        // Three repeats fall inside this single long tick, and all three must be applied:
        // "abcdefghi" loses g, h and i.
        Assert.Equal("abcdef", field.Text);
        f.Engine.Input.KeyUp(KeyCode.Backspace);
        // A full second is long enough for many repeats, so unchanged text shows that the release
        // stopped them.
        f.Engine.Tick(1f);
        Assert.Equal("abcdef", field.Text);
    }

    [Fact]
    public void CaretBlinksInRealTimeWhilePausedAndIsDrawnAfterTheText()
    {
        var (f, field, _, _) = Field();
        f.Engine.Clock.TimeScale = 0;
        f.Tap(300, 150);
        f.Type("abcd");
        Assert.True(field.CaretVisible); // typing restarts the blink
        var sink = new RecordingSink();
        field.Render(sink);
        // Label fills the field (100, 100, 600, 100), left aligned; "abcd" at 40 is 80 wide; the caret is 40 tall, centred.
        Assert.Equal("rect 180,130,3,40", Assert.Single(sink.Calls));
        // Half a second hides the caret and another half brings it back, although the time scale
        // is 0.
        f.Engine.Tick(0.5f);
        Assert.False(field.CaretVisible);
        f.Engine.Tick(0.5f);
        Assert.True(field.CaretVisible);
        f.Tap(1500, 900);
        // Losing the focus hides the caret at once, whatever the phase of the blink.
        Assert.False(field.CaretVisible);
    }

    [Fact]
    public void SettingTheTextCutsItToTheMaximumLength()
    {
        var (_, field, label, _) = Field(x => x.MaxLength = 4);
        // Assigning from code obeys the same limit as typing, and the label receives the cut text
        // too.
        field.Text = "toolong";
        Assert.Equal("tool", field.Text);
        Assert.Equal("tool", label.Text);
    }
}
