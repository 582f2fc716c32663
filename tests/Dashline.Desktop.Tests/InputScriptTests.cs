/*
 * Covers input scripts from text to game: parsing good lines into events, rejecting bad ones with
 * file and line, and playing events back at the right frame. The first two tests use
 * InputScript.Parse alone. The last one feeds a parsed script to a HeadlessLoop and lets a small
 * component log what the game sees in each frame, so it also covers the mapping from window
 * fractions to canvas positions.
 */
using System.Numerics;
using Dashline.Desktop;
using Dashline.Desktop.Input;
using Dashline.Runtime;
using Microsoft.Xna.Framework.Input;

namespace Dashline.Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void GoodLinesBecomeEventsInFileOrder()
    {
        var script = InputScript.Parse(new[]
        {
            "# touch and hold the right half",
            "",
            "1 down 0 0.75 0.5   # comment after an event",
            "  3 move 0 0.8 0.25",
            "3 key Space down",
            "10 up 0",
            "12 key Space up",
        }, "in.txt");

        Assert.Equal(new[]
        {
            new ScriptedEvent(1, ScriptedEventKind.PointerDown, 0, new Vector2(0.75f, 0.5f), Keys.None, 3),
            new ScriptedEvent(3, ScriptedEventKind.PointerMove, 0, new Vector2(0.8f, 0.25f), Keys.None, 4),
            new ScriptedEvent(3, ScriptedEventKind.KeyDown, 0, Vector2.Zero, Keys.Space, 5),
            new ScriptedEvent(10, ScriptedEventKind.PointerUp, 0, Vector2.Zero, Keys.None, 6),
            new ScriptedEvent(12, ScriptedEventKind.KeyUp, 0, Vector2.Zero, Keys.Space, 7),
        }, script.Events);
    }

    [Theory]
    [InlineData("x down 0 0.5 0.5", 1, "'x' is not a frame number")]
    [InlineData("0 down 0 0.5 0.5", 1, "'0' is not a frame number")]
    [InlineData("5", 1, "missing the event")]
    [InlineData("5 tap 0", 1, "unknown event 'tap'")]
    [InlineData("5 down 0 0.5", 1, "'down' needs a pointer id and a position")]
    [InlineData("5 down -1 0.5 0.5", 1, "'-1' is not a pointer id")]
    [InlineData("5 down 0 1.5 0.5", 1, "x 1.5 lies outside the window")]
    [InlineData("5 down 0 0.5 nan", 1, "y 'nan' is not a number")]
    [InlineData("5 move 0 0.5 0.5", 1, "pointer 0 moves but is not down")]
    [InlineData("5 up 3", 1, "pointer 3 goes up but is not down")]
    [InlineData("5 down 1 0.5 0.5\n6 down 1 0.5 0.5", 2, "pointer 1 is already down")]
    [InlineData("5 down 1 0.5 0.5\n6 up 1 0.5", 2, "'up' needs a pointer id and nothing more")]
    [InlineData("9 key Space down\n4 key Space up", 2, "frame 4 comes after frame 9")]
    [InlineData("5 key Spacebar down", 1, "'Spacebar' is not a key name")]
    [InlineData("5 key 32 down", 1, "'32' is not a key name")]
    [InlineData("5 key Space press", 1, "'press' must be down or up")]
    [InlineData("5 key Space", 1, "'key' needs a key name and down or up")]
    [InlineData("5 key Space up", 1, "key Space goes up but is not down")]
    [InlineData("5 key PageUp down", 1, "key 'PageUp' means nothing to the game")]
    public void MalformedLinesNameTheFileAndLine(string text, int line, string reason)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text.Split('\n'), "script.txt"));
        Assert.StartsWith($"script.txt:{line}: ", e.Message);
        Assert.Contains(reason, e.Message);
        Assert.Equal(line, e.Line);
    }

    /// <summary>Records, per frame, the pointers and keys the game saw.</summary>
    sealed class InputLog : Component
    {
        public readonly List<string> Seen = new();

        protected override void Update()
        {
            // A pointer is logged in each frame it exists, even when it rests, while Escape is
            // logged only when it changes. Pointers come before keys, which fixes the order of
            // entries within a frame.
            foreach (var p in Input.Pointers) Seen.Add($"{Clock.FrameCount}: {p.Id} {p.Phase} {p.Position.X:0},{p.Position.Y:0}");
            if (Input.GetKeyDown(KeyCode.Escape)) Seen.Add($"{Clock.FrameCount}: Escape down");
            if (Input.GetKeyUp(KeyCode.Escape)) Seen.Add($"{Clock.FrameCount}: Escape up");
        }
    }

    [Fact]
    public void EventsOfFrameNReachTheGameInFrameNThroughTheLetterbox()
    {
        var engine = new Engine();
        engine.Input.ScreenSize = Letterbox.CanvasSize;
        var log = engine.Scene.CreateObject("log").AddComponent<InputLog>();
        var script = InputScript.Parse(new[]
        {
            "1 down 0 0.5 0.5",
            "3 move 0 0.25 0.125",
            "4 up 0",
            "4 key Down down",
            "5 key Escape down",
            "6 key Down up",
            "6 key Escape up",
        }, "in.txt");

        // An 800 × 600 window: the game area is 800 × 450 from y = 75, so y 0.125 (75 px) is the canvas top.
        new HeadlessLoop(engine, script, 800, 600).Run(7, new FrameStats(8));

        // For the first touch, 0.5 of 800 × 600 is 400,300; less the 75 px bar that is 400,225 in
        // the game area, and scaled by 1920/800 it becomes 960,540. The "up" carries no position,
        // so the pointer ends where it last was, at 480,0. The Down key shows as pointer 101, not
        // as a key entry, since the log watches only Escape. Frame 7 adds nothing: ended pointers
        // are gone by then.
        Assert.Equal(new[]
        {
            "1: 0 Began 960,540",
            "2: 0 Stationary 960,540",
            "3: 0 Moved 480,0",
            "4: 0 Ended 480,0",
            "4: 101 Began 480,540",
            "5: 101 Stationary 480,540",
            "5: Escape down",
            "6: 101 Ended 480,540",
            "6: Escape up",
        }, log.Seen);
    }
}
