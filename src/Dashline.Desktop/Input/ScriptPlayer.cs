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
    int next;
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
    }

    /// <summary>True when every event has been fed.</summary>
    public bool Done => next >= script.Events.Count;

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
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Kind)
            {
                case ScriptedEventKind.PointerDown:
                    input.PointerDown(e.PointerId, letterbox.FractionToCanvas(e.Position));
                    break;
                case ScriptedEventKind.PointerMove:
                    input.PointerMove(e.PointerId, letterbox.FractionToCanvas(e.Position));
                    break;
                case ScriptedEventKind.PointerUp:
                    input.PointerUp(e.PointerId);
                    break;
                case ScriptedEventKind.KeyDown:
                    keys.SetKey(e.Key, true);
                    break;
                case ScriptedEventKind.KeyUp:
                    keys.SetKey(e.Key, false);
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
