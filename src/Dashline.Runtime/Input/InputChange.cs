using System.Numerics;

namespace Dashline.Runtime;

/// <summary>
/// One change the host reported to <see cref="InputState"/> that changed its state (a repeat of the current state is
/// not a change). <see cref="Position"/> is in screen pixels, for pointer downs and moves and the cursor of a wheel
/// turn; <see cref="Text"/> is the typed text of a <see cref="InputChangeKind.Text"/> change, <see cref="Notches"/> the
/// wheel notches of a <see cref="InputChangeKind.Scroll"/>.
/// </summary>
public readonly record struct InputChange(InputChangeKind Kind, int PointerId, Vector2 Position, KeyCode Key, string? Text = null, float Notches = 0f);
