using System.Numerics;
using Dashline.Desktop.Input;
using Dashline.Desktop.Replay;
using Dashline.Runtime;
using Microsoft.Xna.Framework.Input;

namespace Dashline.Desktop.Tests.Replay;

/// <summary>What the game's input received, recorded and played back, gives the same frames of input.</summary>
public sealed class InputRecorderTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-record-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // One frame as the game reads it: its pointers with phase and exact position, and the keys down, pressed, released.
    static string Frame(InputState input)
    {
        var pointers = string.Join(" ", input.Pointers.Select(p => $"{p.Id}:{p.Phase}@{p.Position.X:R},{p.Position.Y:R}"));
        var keys = string.Join(" ", Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None && (input.GetKey(k) || input.GetKeyDown(k) || input.GetKeyUp(k)))
            .Select(k => $"{k}{(input.GetKeyDown(k) ? "+" : "")}{(input.GetKeyUp(k) ? "-" : "")}"));
        return $"{pointers} | {keys} | {input.Text} | {input.ScrollDelta:R}@{input.ScrollPosition.X:R},{input.ScrollPosition.Y:R}";
    }

    // The host's changes, frame by frame (index 0 is fed before the first frame); what each does to the input, its router
    // and the recorder (which is told of focus losses).
    static readonly Action<InputState, KeyboardPointers, InputRecorder>[] Session =
    {
        (i, k, r) => i.PointerDown(0, new Vector2(1443.3f, 517.77f)),
        (i, k, r) => i.PointerMove(0, new Vector2(1501.123f, 600.5f)),
        (i, k, r) => { i.PointerUp(0); i.PointerDown(0, new Vector2(10.2f, 1079.9f)); },   // released and pressed again in one frame
        (i, k, r) => { i.PointerUp(0); k.SetKey(Keys.Space, true); },                        // a play key holds a pointer of its own
        (i, k, r) => { k.SetKey(Keys.S, true); k.SetKey(Keys.Escape, true); k.SetKey(Keys.Escape, false); }, // a key tapped between frames
        (i, k, r) => { k.SetKey(Keys.Space, false); i.PointerDown(3, new Vector2(-40f, 300f)); },  // a touch on the bar left of the game area
        (i, k, r) => { k.SuppressPointers = () => true; k.SetKey(Keys.W, true); },           // typing: a play key holds no pointer
        (i, k, r) => { i.TypeText("Zoë #1"); k.SetKey(Keys.Back, true); },                 // typed text, a '#' and a character past ASCII
        (i, k, r) => { i.ReleaseAll(); k.Forget(); k.SuppressPointers = null; r.FocusLost(); }, // the window lost focus
        (i, k, r) => { k.SetKey(Keys.NumPad4, true); k.SetKey(Keys.Up, true); },
        (i, k, r) => { i.Scroll(new Vector2(700.25f, 300.5f), -1f); i.Scroll(new Vector2(701.5f, 301f), -2f); }, // wheel notches add up
        (i, k, r) => k.SetKey(Keys.Up, false),
        (i, k, r) => Pad(i, k).SetButton(PadButton.A, true),                              // in play the pad's A holds the jump pointer
        (i, k, r) => { Pad(i, k).SetButton(PadButton.A, false); Pad(i, k).SetButton(PadButton.B, true); },
        (i, k, r) => { navigating = true; Pad(i, k).SetButton(PadButton.B, false); Pad(i, k).SetButton(PadButton.A, true); }, // in a menu A is Enter
        (i, k, r) => { Pad(i, k).SetButton(PadButton.A, false); navigating = false; },
        (i, k, r) => { },
    };

    // The live session's gamepad, made with its first use; in a menu while navigating is set.
    static GamepadRouter? pad;
    static bool navigating;

    static GamepadRouter Pad(InputState input, KeyboardPointers keys) => pad ??= new GamepadRouter(input, keys) { Navigating = () => navigating };

    [Fact]
    public void A_recorded_session_replays_to_the_same_input_in_every_frame()
    {
        var path = Path.Combine(dir, "rec.txt");
        var live = new InputState { ScreenSize = Letterbox.CanvasSize };
        var liveKeys = new KeyboardPointers(live);
        var seen = new List<string>();
        pad = null;
        navigating = false;
        using (var recorder = new InputRecorder(live, path, new ReplayHeader { Version = "1.2.3", Seed = 5 }))
        {
            foreach (var step in Session)
            {
                step(live, liveKeys, recorder);
                live.Snapshot();
                seen.Add(Frame(live));
            }
        }

        var script = InputScript.Load(path);
        Assert.Equal(Session.Length, script.Header!.End);
        var replay = new InputState { ScreenSize = Letterbox.CanvasSize };
        // A window of another shape: a recording's positions do not depend on it.
        var focusLost = new List<long>();
        long feeding = 0;
        var player = new ScriptPlayer(script, replay, new KeyboardPointers(replay)) { FocusLost = () => focusLost.Add(feeding) };
        var box = Letterbox.For(1000, 1000);
        var replayed = new List<string>();
        for (int f = 1; f <= Session.Length; f++)
        {
            feeding = f;
            player.Feed(f, box);
            replay.Snapshot();
            replayed.Add(Frame(replay));
        }
        Assert.True(player.Done);
        // The ninth step lost the focus before the ninth frame read its input.
        Assert.Equal(new long[] { 9 }, focusLost);
        // The touch on the bar is kept at the game area's edge; everything else is the same to the last bit.
        seen = seen.Select(s => s.Replace("3:Began@-40,300", "3:Began@0,300").Replace("3:Stationary@-40,300", "3:Stationary@0,300").Replace("3:Ended@-40,300", "3:Ended@0,300")).ToList();
        Assert.Equal(seen, replayed);
        // Space, later Up and the pad's A held the jump pointer; W, pressed while typing, did not (in the replay neither).
        Assert.Equal(3, seen.Count(s => s.Contains("100:Began", StringComparison.Ordinal)));
        // The pad's A in the menu reached the game as Enter; the replay has no gamepad at all.
        Assert.Contains(replayed, s => s.Contains("Enter+", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0f, 1920f)]
    [InlineData(1920f, 1920f)]
    [InlineData(1443.3f, 1920f)]
    [InlineData(0.001f, 1080f)]
    [InlineData(1079.99f, 1080f)]
    [InlineData(333.33334f, 1080f)]
    public void A_position_written_and_read_back_is_the_very_position(float position, float size)
    {
        var f = InputRecorder.Fraction(new Vector2(position, position), new Vector2(size, size)).X;
        var read = float.Parse(f.ToString("R", System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(position, read * ReplayHeader.PositionScale);
        Assert.InRange(read, 0f, 1f);
    }

    [Fact]
    public void A_session_cut_off_before_its_end_still_holds_every_frame_before_the_last()
    {
        var path = Path.Combine(dir, "cut.txt");
        var live = new InputState { ScreenSize = Letterbox.CanvasSize };
        var recorder = new InputRecorder(live, path, new ReplayHeader());
        live.PointerDown(0, new Vector2(100, 100));
        live.Snapshot();
        live.PointerUp(0);
        live.Snapshot();
        live.PointerDown(1, new Vector2(200, 200)); // a change of frame 3 flushes frames 1 and 2
        using (var copy = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var reader = new StreamReader(copy))
        {
            var text = reader.ReadToEnd();
            Assert.Contains("1 down 0 ", text);
            Assert.Contains("2 up 0", text);
            Assert.DoesNotContain("#! end", text);
        }
        recorder.Dispose();
    }
}
