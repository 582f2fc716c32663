using Dashline.Runtime;

namespace Dashline.Desktop.Input;

/// <summary>Feeds the events of an <see cref="InputScript"/> into the input state before the frame they belong to.</summary>
public sealed class ScriptPlayer
{
    readonly InputScript script;
    readonly InputState input;
    readonly KeyboardPointers keys;
    int next;

    /// <summary>Plays <paramref name="script"/> into <paramref name="input"/>; key events go through <paramref name="keys"/>.</summary>
    public ScriptPlayer(InputScript script, InputState input, KeyboardPointers keys)
    {
        this.script = script;
        this.input = input;
        this.keys = keys;
    }

    /// <summary>True when every event has been fed.</summary>
    public bool Done => next >= script.Events.Count;

    /// <summary>Feeds every event of frames up to <paramref name="frame"/> (call before that frame's Tick) with the window's letterbox.</summary>
    public void Feed(long frame, in Letterbox letterbox)
    {
        var events = script.Events;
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
            }
        }
    }
}
