/*
 * Drives a GamepadRouter through SetButton on top of an InputState and KeyboardPointers, then
 * reads back the keys and pointers a frame would see. Changes show up after Snapshot, which turns
 * what was set since the last one into key edges and pointer phases, so the tests set, snapshot
 * and then assert. The router asks its Navigating delegate whether a press is meant for a menu or
 * for play. The script tests at the end need no router: they check how InputScript.Parse turns pad
 * lines into events or rejects them.
 */
using Dashline.Desktop.Input;
using Dashline.Runtime;

namespace Dashline.Desktop.Tests;

/// <summary>The gamepad's buttons as keys in the menus and as the jump and slide pointers in play; and their script lines.</summary>
public class GamepadRouterTests
{
    /// <summary>
    /// The router and the KeyboardPointers share one InputState, so presses from both meet in the
    /// same pointers. The mode is fixed here for the router's whole life; a test that changes it
    /// must build its own router.
    /// </summary>
    static (InputState input, KeyboardPointers keys, GamepadRouter pad) Make(bool navigating)
    {
        var input = new InputState { ScreenSize = new System.Numerics.Vector2(1920, 1080) };
        var keys = new KeyboardPointers(input);
        return (input, keys, new GamepadRouter(input, keys) { Navigating = () => navigating });
    }

    [Theory]
    // In the menus: the directions move the focus, A presses, B and Start back out; none touches the screen.
    [InlineData(true, PadButton.A, KeyCode.Enter, -1)]
    [InlineData(true, PadButton.B, KeyCode.Escape, -1)]
    [InlineData(true, PadButton.Start, KeyCode.Escape, -1)]
    [InlineData(true, PadButton.Back, KeyCode.Escape, -1)]
    [InlineData(true, PadButton.Up, KeyCode.Up, -1)]
    [InlineData(true, PadButton.Down, KeyCode.Down, -1)]
    [InlineData(true, PadButton.Left, KeyCode.Left, -1)]
    [InlineData(true, PadButton.Right, KeyCode.Right, -1)]
    // In play: A and up jump, B and down slide, as the jump and slide keys; Start pauses as Escape.
    [InlineData(false, PadButton.A, KeyCode.None, KeyboardPointers.JumpPointerId)]
    [InlineData(false, PadButton.Up, KeyCode.None, KeyboardPointers.JumpPointerId)]
    [InlineData(false, PadButton.B, KeyCode.None, KeyboardPointers.SlidePointerId)]
    [InlineData(false, PadButton.Down, KeyCode.None, KeyboardPointers.SlidePointerId)]
    [InlineData(false, PadButton.Start, KeyCode.Escape, -1)]
    [InlineData(false, PadButton.Left, KeyCode.None, -1)]
    public void EachButtonIsAKeyInTheMenusAndAPlayPointerInARun(bool navigating, PadButton button, KeyCode key, int pointer)
    {
        var (input, _, pad) = Make(navigating);
        pad.SetButton(button, true);
        input.Snapshot();
        // Scans the whole KeyCode enum, so a stray second key fails as well as a missing one: B in
        // the menus must give exactly Escape. KeyCode.None in a row stands for an empty list.
        Assert.Equal(key == KeyCode.None ? [] : new[] { key }, Enum.GetValues<KeyCode>().Where(input.GetKeyDown).ToArray());
        // A pointer of -1 in a row means that the press must leave the screen untouched.
        Assert.Equal(pointer < 0 ? [] : new[] { (pointer, PointerPhase.Began) }, input.Pointers.Select(p => (p.Id, p.Phase)).ToArray());

        pad.SetButton(button, false);
        // The release needs its own snapshot; the pointer is still listed in it, with phase Ended,
        // before it goes.
        input.Snapshot();
        if (key != KeyCode.None) Assert.True(input.GetKeyUp(key));
        Assert.Equal(pointer < 0 ? [] : new[] { (pointer, PointerPhase.Ended) }, input.Pointers.Select(p => (p.Id, p.Phase)).ToArray());
    }

    [Fact]
    public void AButtonsReleaseUndoesWhatItsPressMeantAfterTheModeChanged()
    {
        var input = new InputState { ScreenSize = new System.Numerics.Vector2(1920, 1080) };
        var keys = new KeyboardPointers(input);
        bool navigating = false;
        // The lambda captures the local variable, so assigning navigating later changes the mode
        // the router sees.
        var pad = new GamepadRouter(input, keys) { Navigating = () => navigating };
        pad.SetButton(PadButton.A, true); // a jump held as the runner dies
        input.Snapshot();
        navigating = true;
        // The press began a jump pointer, so the release has to end that pointer although a menu
        // is now open. Going by the current mode would leave the jump held and send a release of
        // Enter that had no press.
        pad.SetButton(PadButton.A, false);
        input.Snapshot();
        Assert.Equal(PointerPhase.Ended, Assert.Single(input.Pointers).Phase);
        Assert.False(input.GetKeyUp(KeyCode.Enter));

        pad.SetButton(PadButton.A, true); // Enter in the game-over screen, held as the run starts
        navigating = false;
        pad.SetButton(PadButton.A, false);
        // Press and release both fall before this snapshot, so Enter reports down and up together.
        // The pointer that ended in the snapshot before is gone by now.
        input.Snapshot();
        Assert.True(input.GetKeyDown(KeyCode.Enter) && input.GetKeyUp(KeyCode.Enter));
        Assert.Empty(input.Pointers);
    }

    [Fact]
    public void TheJumpPointerIsHeldWhileTheKeyOrTheButtonHoldsIt()
    {
        var (input, keys, pad) = Make(false);
        keys.SetKey(Microsoft.Xna.Framework.Input.Keys.Space, true);
        pad.SetButton(PadButton.A, true);
        // Space lets go while the pad still holds the jump, all before the first snapshot. The
        // pointer must still begin, and there must be one of it, not one per holder.
        keys.SetKey(Microsoft.Xna.Framework.Input.Keys.Space, false);
        input.Snapshot();
        Assert.Equal(PointerPhase.Began, Assert.Single(input.Pointers).Phase);
        // With nothing changed in between, a second snapshot moves the pointer from Began to
        // Stationary.
        input.Snapshot();
        Assert.Equal(PointerPhase.Stationary, Assert.Single(input.Pointers).Phase);
        pad.SetButton(PadButton.A, false);
        pad.SetButton(PadButton.A, false); // a repeated release changes nothing
        input.Snapshot();
        Assert.Equal(PointerPhase.Ended, Assert.Single(input.Pointers).Phase);
        // Ended lasts for a single snapshot, after which the pointer is no longer listed.
        input.Snapshot();
        Assert.Empty(input.Pointers);
    }

    [Fact]
    public void PadLinesOfAScriptNameTheirButton()
    {
        var script = InputScript.Parse(["3 pad A down", "9 pad A up", "10 pad Start down", "11 pad Start up"], "in.txt");
        Assert.Equal(new[] { (3L, ScriptedEventKind.PadDown, PadButton.A), (9L, ScriptedEventKind.PadUp, PadButton.A), (10L, ScriptedEventKind.PadDown, PadButton.Start), (11L, ScriptedEventKind.PadUp, PadButton.Start) },
            script.Events.Select(e => (e.Frame, e.Kind, e.Pad)).ToArray());
    }

    /// <summary>
    /// The parser checks the order of presses as well as the words: a button must be down before it
    /// goes up, and up before it goes down. A plain number is in the rows because .NET's enum
    /// parsing accepts numeric text, which a script must not use as a button name.
    /// </summary>
    [Theory]
    [InlineData("5 pad X down", 1, "'X' is not a gamepad button")]
    [InlineData("5 pad None down", 1, "'None' is not a gamepad button")]
    [InlineData("5 pad 1 down", 1, "'1' is not a gamepad button")]
    [InlineData("5 pad A", 1, "'pad' needs a button and down or up")]
    [InlineData("5 pad A press", 1, "'press' must be down or up")]
    [InlineData("5 pad A up", 1, "pad A goes up but is not down")]
    [InlineData("5 pad B down\n6 pad B down", 2, "pad B is already down")]
    public void MalformedPadLinesNameTheLine(string text, int line, string reason)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text.Split('\n'), "script.txt"));
        // Lines count from 1, so the repeated press of B, second in its script, is reported as 2.
        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Message);
    }
}
