using System.Numerics;

namespace Dashline.Runtime;

/// <summary>
/// The input of one frame, read once at its start. Hosts and tests report raw changes at any time
/// (<see cref="PointerDown"/>, <see cref="PointerMove"/>, <see cref="PointerUp"/>, <see cref="KeyDown"/>,
/// <see cref="KeyUp"/>, <see cref="TypeText"/>); <see cref="Snapshot"/> turns them into this frame's
/// pointer phases. A press and release reported inside one frame still yields Began in that frame and
/// Ended in the next, so no tap is lost.
/// </summary>
public sealed class InputState
{
    struct Tracked
    {
        public int Id;
        public Vector2 Position;
        public Vector2 LastPosition;
        public bool Down;        // the host's current state
        public bool Began;       // Began not yet reported
        public bool ReleaseSeen; // released, Ended not yet reported
        public bool Retired;     // superseded by a new press of the same id; only its Ended is left to report
    }

    readonly List<Tracked> tracked = new();
    readonly List<PointerEvent> events = new();
    readonly HashSet<KeyCode> held = new();
    readonly HashSet<KeyCode> heldSnapshot = new();
    readonly HashSet<KeyCode> pressedQueue = new();
    readonly HashSet<KeyCode> releasedQueue = new();
    readonly HashSet<KeyCode> pressed = new();
    readonly HashSet<KeyCode> released = new();
    readonly System.Text.StringBuilder textQueue = new();
    float scrollQueue;
    Vector2 scrollQueuePosition;

    /// <summary>
    /// Called with every change as it is reported (a recorder of the session's input). A change belongs to the
    /// frame of the next <see cref="Snapshot"/>: number <see cref="SnapshotCount"/> + 1.
    /// </summary>
    public Action<InputChange>? Changed { get; set; }

    /// <summary>How many times <see cref="Snapshot"/> has run (the frames that have read their input).</summary>
    public long SnapshotCount { get; private set; }

    /// <summary>Size of the screen in pixels, as the host last reported it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    /// <summary>The pointers of this frame, in the order they first went down.</summary>
    public IReadOnlyList<PointerEvent> Pointers => events;

    /// <summary>Number of pointers this frame.</summary>
    public int PointerCount => events.Count;

    /// <summary>The pointer at <paramref name="index"/> this frame.</summary>
    public PointerEvent GetPointer(int index) => events[index];

    /// <summary>True while the primary pointer (the first one down) is held.</summary>
    public bool PrimaryHeld { get; private set; }

    /// <summary>Position of the primary pointer, or of the last known pointer when none is down.</summary>
    public Vector2 PrimaryPosition { get; private set; }

    /// <summary>Mouse-wheel notches turned this frame (positive: away from the user, which scrolls a list up); 0 without any.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Where the cursor was (canvas units) when the wheel last turned.</summary>
    public Vector2 ScrollPosition { get; private set; }

    /// <summary>Reports wheel notches turned with the cursor at <paramref name="position"/>; several reports before a frame add up.</summary>
    public void Scroll(Vector2 position, float notches)
    {
        scrollQueue += notches;
        scrollQueuePosition = position;
        Changed?.Invoke(new InputChange(InputChangeKind.Scroll, 0, position, KeyCode.None, Notches: notches));
    }

    /// <summary>Text typed this frame.</summary>
    public string Text { get; private set; } = "";

    /// <summary>True in the frame a key went down.</summary>
    public bool GetKeyDown(KeyCode key) => pressed.Contains(key);

    /// <summary>True in the frame a key went up.</summary>
    public bool GetKeyUp(KeyCode key) => released.Contains(key);

    /// <summary>True while a key is held.</summary>
    public bool GetKey(KeyCode key) => heldSnapshot.Contains(key) || pressed.Contains(key);

    /// <summary>Reports that pointer <paramref name="id"/> went down at <paramref name="position"/> (screen pixels).</summary>
    public void PointerDown(int id, Vector2 position)
    {
        int i = IndexOf(id);
        if (i >= 0 && tracked[i].Down) { PointerMove(id, position); return; }
        Changed?.Invoke(new InputChange(InputChangeKind.PointerDown, id, position, KeyCode.None));
        if (i >= 0 && tracked[i].ReleaseSeen)
        {
            // Released and pressed again before the release was reported: report the release first.
            var old = tracked[i];
            old.Retired = true;
            tracked[i] = old;
        }
        tracked.Add(new Tracked { Id = id, Position = position, LastPosition = position, Down = true, Began = true });
    }

    public void PointerMove(int id, Vector2 position)
    {
        int i = IndexOf(id);
        if (i < 0 || !tracked[i].Down) return;
        var t = tracked[i];
        if (t.Position != position) Changed?.Invoke(new InputChange(InputChangeKind.PointerMove, id, position, KeyCode.None));
        t.Position = position;
        tracked[i] = t;
    }

    /// <summary>Reports that pointer <paramref name="id"/> was released.</summary>
    public void PointerUp(int id)
    {
        int i = IndexOf(id);
        if (i < 0 || !tracked[i].Down) return;
        Changed?.Invoke(new InputChange(InputChangeKind.PointerUp, id, default, KeyCode.None));
        var t = tracked[i];
        t.Down = false;
        t.ReleaseSeen = true;
        tracked[i] = t;
    }

    /// <summary>True while the host reports pointer <paramref name="id"/> as down.</summary>
    public bool IsPointerDown(int id)
    {
        int i = IndexOf(id);
        return i >= 0 && tracked[i].Down;
    }

    /// <summary>Reports that <paramref name="key"/> went down.</summary>
    public void KeyDown(KeyCode key)
    {
        if (!held.Add(key)) return;
        pressedQueue.Add(key);
        Changed?.Invoke(new InputChange(InputChangeKind.KeyDown, 0, default, key));
    }

    /// <summary>Reports that <paramref name="key"/> went up.</summary>
    public void KeyUp(KeyCode key)
    {
        if (!held.Remove(key)) return;
        releasedQueue.Add(key);
        Changed?.Invoke(new InputChange(InputChangeKind.KeyUp, 0, default, key));
    }

    /// <summary>Reports typed text (already in characters, after the keyboard layout).</summary>
    public void TypeText(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        textQueue.Append(text);
        Changed?.Invoke(new InputChange(InputChangeKind.Text, 0, default, KeyCode.None, text));
    }

    /// <summary>Releases every pointer and key (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < tracked.Count; i++) if (tracked[i].Down) PointerUp(tracked[i].Id);
        foreach (var k in held)
        {
            releasedQueue.Add(k);
            Changed?.Invoke(new InputChange(InputChangeKind.KeyUp, 0, default, k));
        }
        held.Clear();
    }

    /// <summary>Turns the changes reported since the last frame into this frame's pointer phases and key states.</summary>
    public void Snapshot()
    {
        SnapshotCount++;
        events.Clear();
        for (int i = 0; i < tracked.Count; i++)
        {
            var t = tracked[i];
            PointerPhase phase;
            if (t.Began)
            {
                phase = PointerPhase.Began;
                t.Began = false;
            }
            else if (t.ReleaseSeen)
            {
                phase = PointerPhase.Ended;
                t.ReleaseSeen = false;
            }
            else if (t.Down)
            {
                phase = t.Position == t.LastPosition ? PointerPhase.Stationary : PointerPhase.Moved;
            }
            else continue;
            t.LastPosition = t.Position;
            tracked[i] = t;
            events.Add(new PointerEvent(t.Id, t.Position, phase));
        }
        tracked.RemoveAll(static t => !t.Down && !t.ReleaseSeen && !t.Began);

        PrimaryHeld = false;
        foreach (var e in events)
        {
            PrimaryPosition = e.Position;
            PrimaryHeld = e.Phase != PointerPhase.Ended;
            break;
        }

        pressed.Clear();
        released.Clear();
        foreach (var k in pressedQueue) pressed.Add(k);
        foreach (var k in releasedQueue) released.Add(k);
        pressedQueue.Clear();
        releasedQueue.Clear();
        heldSnapshot.Clear();
        foreach (var k in held) heldSnapshot.Add(k);
        foreach (var k in released) heldSnapshot.Remove(k);

        Text = textQueue.Length == 0 ? "" : textQueue.ToString();
        textQueue.Clear();
        ScrollDelta = scrollQueue;
        ScrollPosition = scrollQueuePosition;
        scrollQueue = 0f;
    }

    int IndexOf(int id)
    {
        for (int i = tracked.Count - 1; i >= 0; i--) if (tracked[i].Id == id && !tracked[i].Retired) return i;
        return -1;
    }
}
