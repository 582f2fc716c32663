/*
 * Checks that a slot keeps its first holder until that holder is gone, and what counts as gone. A
 * holder stops counting when it is destroyed or when a newer engine takes over the thread; the
 * slot then reads as null and can be claimed again without being cleared.
 */
using Dashline.Runtime;

namespace Dashline.Runtime.Tests.Core;

public class InstanceSlotTests
{
    sealed class Manager : Component { }

    [Fact]
    public void FirstClaimWinsAndADestroyedHolderCountsAsEmpty()
    {
        var engine = new Engine();
        var slot = new InstanceSlot<Manager>();
        var first = engine.Scene.CreateObject("a").AddComponent<Manager>();
        var second = engine.Scene.CreateObject("b").AddComponent<Manager>();
        Assert.True(slot.TryClaim(first));
        // A refused claim leaves the slot as it was, which the next assertion confirms.
        Assert.False(slot.TryClaim(second));
        Assert.Same(first, slot.Value);

        first.Object.Destroy();
        Assert.Same(first, slot.Value); // still answers until the end of the frame
        engine.Tick(0.01f);
        Assert.Null(slot.Value);
        Assert.True(slot.TryClaim(second));
        Assert.Same(second, slot.Value);
    }

    [Fact]
    public void AHolderFromAnEarlierEngineCountsAsEmpty()
    {
        var slot = new InstanceSlot<Manager>();
        var old = new Engine();
        var stale = old.Scene.CreateObject("a").AddComponent<Manager>();
        Assert.True(slot.TryClaim(stale));
        var fresh = new Engine(); // now the engine of this thread
        // The old component was never destroyed, so it is the new engine alone that empties the
        // slot.
        Assert.Null(slot.Value);
        var current = fresh.Scene.CreateObject("b").AddComponent<Manager>();
        Assert.True(slot.TryClaim(current));
    }
}
