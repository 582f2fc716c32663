using System.Numerics;
using Microsoft.Xna.Framework.Input;

namespace Dashline.Desktop.Input;

/// <summary>
/// One scripted input event: fed before the Tick of <see cref="Frame"/> (the first frame is 1). Pointer
/// positions are fractions of the window (0..1 from the top-left). <see cref="Target"/> names the object of a press,
/// <see cref="Pad"/> the button of a gamepad event.
/// </summary>
public readonly record struct ScriptedEvent(long Frame, ScriptedEventKind Kind, int PointerId, Vector2 Position, Keys Key, int Line, string? Target = null, PadButton Pad = PadButton.None);
