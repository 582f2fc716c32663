using System.Numerics;
using Dashline.Runtime.Physics;

namespace Dashline.Runtime.Tests.Physics;

/// <summary>Queries between steps judge a collider by the body it has now, not by the one a past step or query saw.</summary>
public class QueryBodyTests
{
    static readonly Vector2 Down = new(0, -1);

    [Fact]
    public void AColliderComingUnderAndOutOfAStoppedBodyIsSkippedAndFoundAgainWithoutAStep()
    {
        var s = new PhysicsScene();
        var crate = s.Box("Crate", new Vector2(0f, 0f), Vector2.One);
        var hits = new List<Collider>();
        for (int i = 0; i < 5; i++) s.Tick();
        Assert.Equal(1, s.World.OverlapPoint(Vector2.Zero, hits));
        Assert.Equal(["Crate@2"], s.Cast(new Vector2(0f, 3f), Vector2.One, Down, 10f));

        // Hung under a body that is not simulated: neither a point nor a cast sees it any more.
        var holder = s.Engine.Scene.CreateObject("Holder");
        var body = holder.AddComponent<Rigidbody>(b => b.Simulated = false);
        crate.Transform.SetParent(holder.Transform);
        Assert.Equal(0, s.World.OverlapPoint(Vector2.Zero, hits));
        Assert.Empty(s.Cast(new Vector2(0f, 3f), Vector2.One, Down, 10f));

        // Taken out again, and then the body gone: found at once each time.
        crate.Transform.SetParent(null);
        Assert.Equal(1, s.World.OverlapPoint(Vector2.Zero, hits));
        crate.Transform.SetParent(holder.Transform);
        Assert.Equal(0, s.World.OverlapPoint(Vector2.Zero, hits));
        body.DestroyImmediate();
        Assert.Equal(1, s.World.OverlapPoint(Vector2.Zero, hits));
        Assert.Equal(["Crate@2"], s.Cast(new Vector2(0f, 3f), Vector2.One, Down, 10f));
    }
}
