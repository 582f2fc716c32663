/*
 * Checks how keyboard keys become game keys and, for the jump and slide keys, pointers held on one
 * half of the screen. Most tests call SetKey on KeyboardPointers directly; those about repeats and
 * quick taps go through DesktopInput.KeyEvent. Changes show up in Pointers, GetKeyDown and
 * GetKeyUp once Snapshot has started a frame, whereas IsPointerDown is also read without one.
 */
using Dashline.Desktop.Input;
using Dashline.Runtime;
using Microsoft.Xna.Framework.Input;

namespace Dashline.Desktop.Tests;

public class KeyboardPointersTests
{
    static (InputState input, KeyboardPointers keys) Make()
    {
        var input = new InputState { ScreenSize = new System.Numerics.Vector2(1920, 1080) };
        return (input, new KeyboardPointers(input));
    }

    /// <summary>
    /// On the 1920 × 1080 screen the jump keys press at three quarters of the width (1440) and the
    /// slide keys at one quarter (480), both at half height (540). Ids 100 and 101 keep the two
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(Keys.Space, KeyCode.Space, 100, 1440f)]
    [InlineData(Keys.Up, KeyCode.Up, 100, 1440f)]
    [InlineData(Keys.W, KeyCode.W, 100, 1440f)]
    [InlineData(Keys.Down, KeyCode.Down, 101, 480f)]
    [InlineData(Keys.S, KeyCode.S, 101, 480f)]
    public void PlayKeysHoldAPointerOnTheirHalfAndAreAlsoKeys(Keys key, KeyCode code, int id, float x)
    {
        var (input, keys) = Make();
        keys.SetKey(key, true);
        input.Snapshot();

        var p = Assert.Single(input.Pointers);
        Assert.Equal((id, x, 540f, PointerPhase.Began), (p.Id, p.Position.X, p.Position.Y, p.Phase));
        Assert.True(input.GetKeyDown(code));

        keys.SetKey(key, false);
        input.Snapshot();
        // A released pointer stays listed for one more snapshot, as Ended, so the game can see it
        // go.
        Assert.Equal(PointerPhase.Ended, Assert.Single(input.Pointers).Phase);
        Assert.True(input.GetKeyUp(code));
    }

    [Theory]
    [InlineData(Keys.Escape, KeyCode.Escape, 0)]
    [InlineData(Keys.Space, KeyCode.Space, 1)] // a jump key's tap is also a pointer tap
    public void AKeyTappedBetweenTwoFramesReachesTheNextFrame(Keys key, KeyCode code, int pointers)
    {
        var (input, keys) = Make();
        var desktop = new DesktopInput(input, keys);
        desktop.KeyEvent(key, true);
        desktop.KeyEvent(key, true); // the keyboard's repeat while held changes nothing
        desktop.KeyEvent(key, false);
        // Press and release both happen before this one snapshot, and the frame must report both;
        // looking only at the state at frame time would lose the tap.
        input.Snapshot();
        Assert.True(input.GetKeyDown(code));
        Assert.True(input.GetKeyUp(code));
        Assert.Equal(pointers, input.Pointers.Count(p => p.Phase == PointerPhase.Began));
        Assert.False(desktop.FullscreenToggled);
    }

    [Fact]
    public void F11HeldWithRepeatsTogglesFullscreenOnce()
    {
        var (input, keys) = Make();
        var desktop = new DesktopInput(input, keys);
        int toggles = 0;
        // The sequence is a press with two repeats, a release, then a short second press: two
        // presses, so two toggles.
        foreach (var down in new[] { true, true, true, false, true, false })
        {
            desktop.KeyEvent(Keys.F11, down);
            if (desktop.FullscreenToggled) toggles++;
            // Cleared after each event so that one toggle isn't counted again at the next.
            desktop.FullscreenToggled = false;
        }
        Assert.Equal(2, toggles);
    }

    [Fact]
    public void TwoJumpKeysShareOnePointerUntilBothAreReleased()
    {
        var (input, keys) = Make();
        keys.SetKey(Keys.Space, true);
        keys.SetKey(Keys.W, true);
        // W still holds the pointer here. It is let go only with the last of its keys.
        keys.SetKey(Keys.Space, false);
        input.Snapshot();
        Assert.True(input.IsPointerDown(KeyboardPointers.JumpPointerId));
        Assert.Single(input.Pointers);

        keys.SetKey(Keys.W, false);
        Assert.False(input.IsPointerDown(KeyboardPointers.JumpPointerId));
    }

    [Fact]
    public void WhileTypingPlayKeysHoldNoPointerAndTheirReleaseLetsGoOfNone()
    {
        var (input, keys) = Make();
        bool typing = false;
        // The lambda reads the local variable, so the test can switch typing on and off between
        // keys.
        keys.SuppressPointers = () => typing;
        keys.SetKey(Keys.Down, true); // held before the field took the keyboard
        typing = true;
        keys.SetKey(Keys.Space, true);
        Assert.False(input.IsPointerDown(KeyboardPointers.JumpPointerId));
        typing = false;
        // This press never took the pointer, so its release must not count against it; otherwise
        // the next press could be cancelled out and leave no pointer down.
        keys.SetKey(Keys.Space, false);
        keys.SetKey(Keys.Space, true);
        Assert.True(input.IsPointerDown(KeyboardPointers.JumpPointerId));
        // Down was pressed before typing began, so its pointer must still end with its own
        // release.
        keys.SetKey(Keys.Down, false);
        Assert.False(input.IsPointerDown(KeyboardPointers.SlidePointerId));
    }

    [Fact]
    public void OtherKeysArePassedOnWithoutAPointer()
    {
        var (input, keys) = Make();
        keys.SetKey(Keys.Escape, true);
        keys.SetKey(Keys.Escape, true); // a repeat is not a second press
        keys.SetKey(Keys.PageUp, true); // unknown to the game: ignored
        input.Snapshot();
        Assert.Empty(input.Pointers);
        Assert.True(input.GetKeyDown(KeyCode.Escape));
        // GetKeyDown tells of the press in this frame, GetKey that the key is being held.
        Assert.True(input.GetKey(KeyCode.Escape));
    }

    /// <summary>
    /// The number pad shares the game keys of the digit row, so NumPad3 gives D3. A key the game
    /// has no use for, like PageDown, gives None.
    /// </summary>
    [Theory]
    [InlineData(Keys.A, KeyCode.A)]
    [InlineData(Keys.Z, KeyCode.Z)]
    [InlineData(Keys.D7, KeyCode.D7)]
    [InlineData(Keys.NumPad3, KeyCode.D3)]
    [InlineData(Keys.F11, KeyCode.F11)]
    [InlineData(Keys.Back, KeyCode.Backspace)]
    [InlineData(Keys.RightAlt, KeyCode.RightAlt)]
    [InlineData(Keys.PageDown, KeyCode.None)]
    public void KeysMapOntoGameKeys(Keys key, KeyCode code) => Assert.Equal(code, KeyMap.ToKeyCode(key));
}
