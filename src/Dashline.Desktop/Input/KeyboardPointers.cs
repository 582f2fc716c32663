using System.Numerics;
using Dashline.Runtime;
using Microsoft.Xna.Framework.Input;

namespace Dashline.Desktop.Input;

/// <summary>
/// Keyboard play: every key change goes to the game as a <see cref="KeyCode"/>, and the jump keys (Space, Up, W)
/// hold a pointer on the right half of the screen while the slide keys (Down, S) hold one on the left half.
/// Real and scripted key changes both come through <see cref="SetKey"/>.
/// </summary>
public sealed class KeyboardPointers
{
    public const int JumpPointerId = 100;

    public const int SlidePointerId = 101;

    /// <summary>Where the jump pointer is held, as a fraction of the screen.</summary>
    public static readonly Vector2 JumpPoint = new(0.75f, 0.5f);

    /// <summary>Where the slide pointer is held, as a fraction of the screen.</summary>
    public static readonly Vector2 SlidePoint = new(0.25f, 0.5f);

    readonly InputState input;
    readonly bool[] held = new bool[256];
    readonly bool[] holdsPointer = new bool[256];
    int jumpKeysHeld;
    int slideKeysHeld;

    public KeyboardPointers(InputState input) => this.input = input;

    /// <summary>
    /// While this answers true (a text field has the keyboard, or the interface's navigation takes the keys), play keys
    /// are typed or move the focus, and are not turned into pointers.
    /// </summary>
    public Func<bool>? SuppressPointers { get; set; }

    /// <summary>True for the keys that act as a pointer.</summary>
    public static bool IsPointerKey(Keys key) => IsJump(key) || IsSlide(key);

    static bool IsJump(Keys key) => key is Keys.Space or Keys.Up or Keys.W;

    static bool IsSlide(Keys key) => key is Keys.Down or Keys.S;

    /// <summary>True while <paramref name="key"/> is held as far as this router knows.</summary>
    public bool IsHeld(Keys key) => (int)key is >= 0 and < 256 && held[(int)key];

    /// <summary>Reports that <paramref name="key"/> went down or up; repeats of the same state are ignored.</summary>
    public void SetKey(Keys key, bool down)
    {
        int k = (int)key;
        if (k < 0 || k >= held.Length || held[k] == down) return;
        held[k] = down;
        var code = KeyMap.ToKeyCode(key);
        if (code != KeyCode.None)
        {
            if (down) input.KeyDown(code);
            else input.KeyUp(code);
        }
        if (!IsPointerKey(key)) return;
        // A key pressed while typing holds no pointer, so its release must not let go of one either.
        if (down && SuppressPointers?.Invoke() == true) return;
        if (!down && !holdsPointer[k]) return;
        holdsPointer[k] = down;
        if (IsJump(key)) Hold(ref jumpKeysHeld, down, JumpPointerId, JumpPoint);
        else Hold(ref slideKeysHeld, down, SlidePointerId, SlidePoint);
    }

    /// <summary>Holds (or lets go of) the jump pointer for another device: held while any key or button holds it.</summary>
    public void HoldJump(bool down)
    {
        if (down || jumpKeysHeld > 0) Hold(ref jumpKeysHeld, down, JumpPointerId, JumpPoint);
    }

    /// <summary>Holds (or lets go of) the slide pointer for another device: held while any key or button holds it.</summary>
    public void HoldSlide(bool down)
    {
        if (down || slideKeysHeld > 0) Hold(ref slideKeysHeld, down, SlidePointerId, SlidePoint);
    }

    void Hold(ref int count, bool down, int id, Vector2 fraction)
    {
        count += down ? 1 : -1;
        if (down && count == 1) input.PointerDown(id, fraction * input.ScreenSize);
        else if (!down && count == 0) input.PointerUp(id);
    }

    /// <summary>Forgets every held key (after <see cref="InputState.ReleaseAll"/>, when the window lost focus).</summary>
    public void Forget()
    {
        Array.Clear(held);
        Array.Clear(holdsPointer);
        jumpKeysHeld = slideKeysHeld = 0;
    }
}
