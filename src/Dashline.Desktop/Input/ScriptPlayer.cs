using Dashline.Runtime;

namespace Dashline.Desktop.Input;

/// <summary>Feeds the events of an <see cref="InputScript"/> into the input state before the frame they belong to.</summary>
public sealed class ScriptPlayer
{
    readonly InputScript script;
    readonly InputState input;
    readonly KeyboardPointers keys;
    readonly PressTargets? targets;
    readonly GamepadRouter? pad;
    readonly bool recorded;
    int next;
    int nextMark;
    bool pressHeld;

    /// <summary>
    /// Plays <paramref name="script"/> into <paramref name="input"/>; key events go through <paramref name="keys"/>,
    /// presses are resolved by <paramref name="targets"/> (a script with presses needs it), gamepad events go through
    /// <paramref name="pad"/> (without one they are dropped).
    /// </summary>
    public ScriptPlayer(InputScript script, InputState input, KeyboardPointers keys, PressTargets? targets = null, GamepadRouter? pad = null)
    {
        this.pad = pad;
        this.script = script;
        this.input = input;
        this.keys = keys;
        this.targets = targets;
        recorded = script.Header is not null;
    }

    /// <summary>True when every event has been fed.</summary>
    public bool Done => next >= script.Events.Count && nextMark >= (script.Header?.Marks.Count ?? 0);

    /// <summary>What the host does when its window loses the focus; a recording's focus losses call it at their frames.</summary>
    public Action? FocusLost { get; set; }

    // A recording holds what the game's input received: positions are screen pixels over a fixed scale whatever the
    // window, and keys go to the game as they are (the pointers the play keys held are recorded pointers of their own).
    System.Numerics.Vector2 Position(System.Numerics.Vector2 fraction, in Letterbox letterbox) =>
        recorded ? fraction * Replay.ReplayHeader.PositionScale : letterbox.FractionToCanvas(fraction);

    void Key(Microsoft.Xna.Framework.Input.Keys key, bool down)
    {
        if (!recorded) keys.SetKey(key, down);
        else if (down) input.KeyDown(KeyMap.ToKeyCode(key));
        else input.KeyUp(KeyMap.ToKeyCode(key));
    }

    /// <summary>
    /// Feeds every event of frames up to <paramref name="frame"/> (call before that frame's Tick) with the window's
    /// letterbox. Throws <see cref="InputScriptException"/> naming the line when a press finds nothing to press.
    /// </summary>
    public void Feed(long frame, in Letterbox letterbox)
    {
        var events = script.Events;
        if (pressHeld)
        {
            // A press is a tap: the pointer that went down last frame is released before anything else.
            input.PointerUp(0);
            pressHeld = false;
        }
        if (script.Header is { } header)
            for (; nextMark < header.Marks.Count && header.Marks[nextMark].Frame <= frame; nextMark++)
            {
                var mark = header.Marks[nextMark];
                if (mark.Text is { } text) input.TypeText(text);
                else if (mark.Scroll) input.Scroll(mark.Position, mark.Notches);
                else FocusLost?.Invoke();
            }
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case ScriptedEventKind.PointerDown:
                    input.PointerDown(e.PointerId, Position(e.Position, letterbox));
                    break;
                case ScriptedEventKind.PointerMove:
                    input.PointerMove(e.PointerId, Position(e.Position, letterbox));
                    break;
                case ScriptedEventKind.PointerUp:
                    input.PointerUp(e.PointerId);
                    break;
                case ScriptedEventKind.KeyDown:
                    Key(e.Key, true);
                    break;
                case ScriptedEventKind.KeyUp:
                    Key(e.Key, false);
                    break;
                case ScriptedEventKind.PadDown:
                    pad?.SetButton(e.Pad, true);
                    break;
                case ScriptedEventKind.PadUp:
                    pad?.SetButton(e.Pad, false);
                    break;
                case ScriptedEventKind.Press:
                {
                    string why = "presses need the scene (no press targets given)";
                    var at = targets?.Centre(e.Target!, out why);
                    if (at is null) throw new InputScriptException(script.File, e.Line, $"frame {frame}: cannot press '{e.Target}': {why}");
                    input.PointerDown(0, at.Value);
                    pressHeld = true;
                    break;
                }
            }
        }
    }
}
