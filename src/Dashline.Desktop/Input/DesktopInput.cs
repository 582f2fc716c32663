using System.Numerics;
using Dashline.Runtime;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Dashline.Desktop.Input;

/// <summary>
/// Reads the mouse, the touch panel, the keyboard and the first gamepad once per frame and reports the changes to the
/// engine's input in reference canvas pixels: the left mouse button is pointer 0, touches are pointers 1 and up, keys go
/// through <see cref="KeyboardPointers"/>, as the window reports them (<see cref="KeyEvent"/>) and as polled, and the
/// gamepad's buttons through <see cref="GamepadRouter"/> (the d-pad and the left stick both give the directions).
/// F11 is reported to the host through <see cref="FullscreenToggled"/>.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>First pointer id given to touches.</summary>
    public const int FirstTouchId = 1;

    readonly InputState input;
    readonly Dictionary<int, int> touchIds = new();
    readonly List<int> touchesSeen = new();
    readonly List<int> touchesGone = new();
    Keys[] lastKeys = new Keys[256];
    Keys[] nowKeys = new Keys[256];
    int lastCount;
    bool mouseDown;
    readonly MouseWheel wheel = new();
    int nextTouchId = FirstTouchId;
    readonly GamepadRouter? pad;
    readonly bool[] padPolled = new bool[16];

    /// <summary>How far the left stick must lean (0..1) to count as a direction.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>Reports into <paramref name="input"/>; key changes go through <paramref name="keys"/>, gamepad buttons through <paramref name="pad"/>.</summary>
    public DesktopInput(InputState input, KeyboardPointers keys, GamepadRouter? pad = null)
    {
        this.input = input;
        KeyRouter = keys;
        this.pad = pad;
    }

    /// <summary>The keyboard router (shared with scripted key events).</summary>
    public KeyboardPointers KeyRouter { get; }

    /// <summary>Set when F11 went down since the host last cleared it.</summary>
    public bool FullscreenToggled { get; set; }

    /// <summary>Where the mouse is, in canvas pixels (outside 0..1920 × 0..1080 over a bar).</summary>
    public Vector2 MouseCanvasPosition { get; private set; }

    /// <summary>Reads this frame's device states and reports what changed; <paramref name="active"/> false ignores the devices (no focus).</summary>
    public void Poll(in Letterbox letterbox, bool active)
    {
        if (!active) return;
        var mouse = Mouse.GetState();
        var pos = letterbox.WindowToCanvas(new Vector2(mouse.X, mouse.Y));
        MouseCanvasPosition = pos;
        bool down = mouse.LeftButton == ButtonState.Pressed;
        if (down && !mouseDown) input.PointerDown(0, pos);
        else if (down) input.PointerMove(0, pos);
        else if (mouseDown) input.PointerUp(0);
        mouseDown = down;
        float notches = wheel.Read(mouse.ScrollWheelValue);
        if (notches != 0f) input.Scroll(pos, notches);

        PollTouches(letterbox);
        PollKeys();
        PollPad();
    }

    // The first gamepad, if one is connected; only changes since the last poll are reported (so a scripted button is not
    // let go by a pad that is not there), and a pad that goes away lets go of what it held.
    void PollPad()
    {
        if (pad is null) return;
        GamePadState s;
        try
        {
            s = GamePad.GetState(Microsoft.Xna.Framework.PlayerIndex.One);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            return;
        }
        bool on = s.IsConnected;
        var stick = s.ThumbSticks.Left; // y up
        Report(PadButton.A, on && s.Buttons.A == ButtonState.Pressed);
        Report(PadButton.B, on && s.Buttons.B == ButtonState.Pressed);
        Report(PadButton.Start, on && s.Buttons.Start == ButtonState.Pressed);
        Report(PadButton.Back, on && s.Buttons.Back == ButtonState.Pressed);
        Report(PadButton.Up, on && (s.DPad.Up == ButtonState.Pressed || stick.Y > StickThreshold));
        Report(PadButton.Down, on && (s.DPad.Down == ButtonState.Pressed || stick.Y < -StickThreshold));
        Report(PadButton.Left, on && (s.DPad.Left == ButtonState.Pressed || stick.X < -StickThreshold));
        Report(PadButton.Right, on && (s.DPad.Right == ButtonState.Pressed || stick.X > StickThreshold));
    }

    void Report(PadButton button, bool down)
    {
        if (padPolled[(int)button] == down) return;
        padPolled[(int)button] = down;
        pad!.SetButton(button, down);
    }

    void PollTouches(in Letterbox letterbox)
    {
        TouchCollection touches;
        try
        {
            touches = TouchPanel.GetState();
        }
        catch (InvalidOperationException)
        {
            return;
        }
        touchesSeen.Clear();
        foreach (var t in touches)
        {
            var pos = letterbox.WindowToCanvas(new Vector2(t.Position.X, t.Position.Y));
            if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
            {
                if (!touchIds.TryGetValue(t.Id, out int id))
                {
                    id = nextTouchId++;
                    if (nextTouchId >= KeyboardPointers.JumpPointerId) nextTouchId = FirstTouchId;
                    touchIds[t.Id] = id;
                    input.PointerDown(id, pos);
                }
                else input.PointerMove(id, pos);
                touchesSeen.Add(t.Id);
            }
        }
        touchesGone.Clear();
        foreach (var kv in touchIds) if (!touchesSeen.Contains(kv.Key)) touchesGone.Add(kv.Key);
        foreach (var raw in touchesGone)
        {
            input.PointerUp(touchIds[raw]);
            touchIds.Remove(raw);
        }
    }

    /// <summary>
    /// A key change reported by the window as it happens (before the frame that reads it), so a key pressed and
    /// released between two frames still reaches the game; repeats while held change nothing.
    /// </summary>
    public void KeyEvent(Keys key, bool down)
    {
        if (down && key == Keys.F11 && !KeyRouter.IsHeld(key)) FullscreenToggled = true;
        KeyRouter.SetKey(key, down);
    }

    // The keyboard's state once a frame, for changes no event reported; a change the events reported already is
    // the router's current state and is ignored there.
    void PollKeys()
    {
        var state = Keyboard.GetState();
        int count = Math.Min(state.GetPressedKeyCount(), nowKeys.Length);
        state.GetPressedKeys(nowKeys);
        for (int i = 0; i < count; i++)
        {
            var k = nowKeys[i];
            if (Array.IndexOf(lastKeys, k, 0, lastCount) >= 0) continue;
            if (k == Keys.F11 && !KeyRouter.IsHeld(k)) FullscreenToggled = true;
            KeyRouter.SetKey(k, true);
        }
        for (int i = 0; i < lastCount; i++)
            if (Array.IndexOf(nowKeys, lastKeys[i], 0, count) < 0) KeyRouter.SetKey(lastKeys[i], false);
        (lastKeys, nowKeys) = (nowKeys, lastKeys);
        lastCount = count;
    }

    /// <summary>Forgets what was held (the engine's input was released because the window lost focus).</summary>
    public void Forget()
    {
        mouseDown = false;
        touchIds.Clear();
        lastCount = 0;
        KeyRouter.Forget();
        pad?.Forget();
        Array.Clear(padPolled);
    }
}
