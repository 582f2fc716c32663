using Dashline.Runtime;

namespace Dashline.Desktop.Input;

/// <summary>
/// The gamepad as the game takes the keys. While the interface's navigation is on (<see cref="Navigating"/>: menus,
/// screens, popups, the pause), the directions are the arrow keys, A is Enter, B is Escape. In play, A and up hold
/// the jump pointer and B and down the slide pointer, as the jump and slide keys do (held for height; any of them in
/// the air smashes). Start and Back are Escape in both (pause, and go on from the pause). What a button means is
/// fixed when it goes down, so its release undoes just that, whatever changed meanwhile. Real and scripted buttons
/// both come through <see cref="SetButton"/>.
/// </summary>
public sealed class GamepadRouter
{
    enum Meaning : byte { None, Key, Jump, Slide }

    readonly InputState input;
    readonly KeyboardPointers pointers;
    readonly Meaning[] meaning = new Meaning[16];
    readonly KeyCode[] keyOf = new KeyCode[16];
    readonly bool[] held = new bool[16];

    /// <summary>Feeds <paramref name="input"/>; the play pointers are shared with <paramref name="pointers"/>.</summary>
    public GamepadRouter(InputState input, KeyboardPointers pointers)
    {
        this.input = input;
        this.pointers = pointers;
    }

    /// <summary>True while the interface takes the keys (null: never, the pad only plays).</summary>
    public Func<bool>? Navigating { get; set; }

    /// <summary>True while <paramref name="button"/> is held as far as this router knows.</summary>
    public bool IsHeld(PadButton button) => held[(int)button];

    /// <summary>Reports that <paramref name="button"/> went down or up; repeats of the same state are ignored.</summary>
    public void SetButton(PadButton button, bool down)
    {
        int b = (int)button;
        if (button == PadButton.None || held[b] == down) return;
        held[b] = down;
        if (!down)
        {
            Undo(b);
            return;
        }
        bool nav = Navigating?.Invoke() == true;
        var (m, key) = (button, nav) switch
        {
            (PadButton.Start or PadButton.Back, _) => (Meaning.Key, KeyCode.Escape),
            (PadButton.A, true) => (Meaning.Key, KeyCode.Enter),
            (PadButton.B, true) => (Meaning.Key, KeyCode.Escape),
            (PadButton.Up, true) => (Meaning.Key, KeyCode.Up),
            (PadButton.Down, true) => (Meaning.Key, KeyCode.Down),
            (PadButton.Left, true) => (Meaning.Key, KeyCode.Left),
            (PadButton.Right, true) => (Meaning.Key, KeyCode.Right),
            (PadButton.A or PadButton.Up, false) => (Meaning.Jump, KeyCode.None),
            (PadButton.B or PadButton.Down, false) => (Meaning.Slide, KeyCode.None),
            _ => (Meaning.None, KeyCode.None),
        };
        meaning[b] = m;
        keyOf[b] = key;
        switch (m)
        {
            case Meaning.Key: input.KeyDown(key); break;
            case Meaning.Jump: pointers.HoldJump(true); break;
            case Meaning.Slide: pointers.HoldSlide(true); break;
        }
    }

    void Undo(int b)
    {
        switch (meaning[b])
        {
            case Meaning.Key: input.KeyUp(keyOf[b]); break;
            case Meaning.Jump: pointers.HoldJump(false); break;
            case Meaning.Slide: pointers.HoldSlide(false); break;
        }
        meaning[b] = Meaning.None;
    }

    /// <summary>Forgets every held button (after <see cref="InputState.ReleaseAll"/>, when the window lost focus).</summary>
    public void Forget()
    {
        Array.Clear(held);
        Array.Clear(meaning);
    }
}
