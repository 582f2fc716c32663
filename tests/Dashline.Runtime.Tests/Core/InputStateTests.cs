/*
 * Checks how raw pointer, key and scroll events become the state a frame reads. Events are
 * gathered as they arrive, and Snapshot turns them into the state of one frame, so each Snapshot
 * call here stands for a new frame. Began, Ended, key down and key up hold for a single snapshot.
 */
using System.Numerics;
using Dashline.Runtime;

namespace Dashline.Runtime.Tests.Core;

public class InputStateTests
{
    /// <summary>
    /// Joins the pointers in their listed order, so a comparison checks order as well as phase; an
    /// empty text means there are no pointers.
    /// </summary>
    static string Phases(InputState input) => string.Join(",", input.Pointers.Select(p => $"{p.Id}:{p.Phase}"));

    [Fact]
    public void PointerPhasesAcrossFrames()
    {
        var input = new InputState();
        input.PointerDown(0, new Vector2(100, 100));
        input.Snapshot();
        Assert.Equal("0:Began", Phases(input));
        Assert.True(input.PrimaryHeld);
        input.Snapshot();
        Assert.Equal("0:Stationary", Phases(input));
        input.PointerMove(0, new Vector2(120, 100));
        input.Snapshot();
        Assert.Equal("0:Moved", Phases(input));
        input.PointerUp(0);
        input.Snapshot();
        Assert.Equal("0:Ended", Phases(input));
        Assert.False(input.PrimaryHeld);
        // An ended pointer is listed for one snapshot, so that the release can be seen, and is
        // then dropped.
        input.Snapshot();
        Assert.Equal("", Phases(input));
    }

    /// <summary>
    /// Pointer 0 goes down and up before the first snapshot. Its release is held back to the next
    /// one, so the frame sees Began first and Ended after it.
    /// </summary>
    [Fact]
    public void ATapInsideOneFrameIsNotLostAndTwoTouchesInOneFrameBothBegin()
    {
        var input = new InputState();
        input.PointerDown(0, new Vector2(10, 10));
        input.PointerUp(0);
        input.PointerDown(1, new Vector2(1500, 10));
        input.Snapshot();
        Assert.Equal("0:Began,1:Began", Phases(input));
        input.Snapshot();
        Assert.Equal("0:Ended,1:Stationary", Phases(input));
    }

    [Fact]
    public void KeysReportDownHeldAndUp()
    {
        var input = new InputState();
        input.KeyDown(KeyCode.Space);
        input.Snapshot();
        Assert.True(input.GetKeyDown(KeyCode.Space));
        Assert.True(input.GetKey(KeyCode.Space));
        input.Snapshot();
        Assert.False(input.GetKeyDown(KeyCode.Space));
        Assert.True(input.GetKey(KeyCode.Space));
        input.KeyUp(KeyCode.Space);
        input.Snapshot();
        Assert.True(input.GetKeyUp(KeyCode.Space));
        Assert.False(input.GetKey(KeyCode.Space));
    }

    [Fact]
    public void ReleaseAllEndsEveryPointerAndKey()
    {
        var input = new InputState();
        input.PointerDown(0, Vector2.Zero);
        input.KeyDown(KeyCode.S);
        input.Snapshot();
        // No PointerUp or KeyUp is sent, yet the next snapshot must report both as released.
        input.ReleaseAll();
        input.Snapshot();
        Assert.Equal("0:Ended", Phases(input));
        Assert.True(input.GetKeyUp(KeyCode.S));
    }

    [Fact]
    public void NotchesReachTheInputWithTheCursorAndAddUpUntilTheFrameReadsThem()
    {
        var input = new InputState();
        input.Scroll(new Vector2(10, 20), -1f);
        input.Scroll(new Vector2(30, 40), -2f);
        Assert.Equal(0f, input.ScrollDelta);
        input.Snapshot();
        // The amounts add up, -1 and -2 giving -3, while the position is that of the last event.
        Assert.Equal((-3f, new Vector2(30, 40)), (input.ScrollDelta, input.ScrollPosition));
        input.Snapshot();
        Assert.Equal(0f, input.ScrollDelta);
    }
}
