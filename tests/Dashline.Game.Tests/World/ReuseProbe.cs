/*
 * Prints measurements of object pooling to the test output and asserts nothing, so the results
 * have to be read there. The first probe swaps segments in a running game and reports allocated
 * bytes and newly built objects; the second creates and destroys the tile replacement objects and
 * lists collection fields of their components.
 */
using Dashline.Game.Content;
using Dashline.Game.Core;
using Dashline.Game.Tests.Content;
using Dashline.Game.World;
using Xunit.Abstractions;

namespace Dashline.Game.Tests.World;

public class ReuseProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var f = new MainSceneFixture();
        f.Frames(2);
        var g = MapGenerator.Instance!;
        GameManager.Instance!.StartGame();
        f.Frames(2);
        var lib = WorldContent.Segments(GameAssets.Shared);
        foreach (var t in g.obstaclePartTemplates.Concat(g.starterObstacleTemplates))
        {
            long worst = 0, last = 0;
            for (int i = 0; i < 8; i++)
            {
                // Created minus reused is the number of objects really built; its growth over the
                // last round is printed.
                long built = f.Engine.Scene.ObjectsCreated - f.Engine.Scene.ObjectsReused;
                // The counter covers the current thread only. It is read again before anything is
                // printed, so the cost of the output stays out of the figure.
                long before = GC.GetAllocatedBytesForCurrentThread();
                g.RemoveObstacle(g.activeObstacles[0], false);
                g.SpawnObstacle(t, false);
                f.Engine.Tick(MainSceneFixture.Frame);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // The first four rounds fill the pool and grow the lists, so only the later four
                // count towards the worst case.
                if (i >= 4) worst = Math.Max(worst, bytes);
                last = bytes;
                if (i == 7) output.WriteLine($"  built {f.Engine.Scene.ObjectsCreated - f.Engine.Scene.ObjectsReused - built}");
            }
            output.WriteLine($"{t.Name}: worst {worst} last {last} pooled {f.Engine.Scene.PooledCount(t)}");
        }
    }
}
public class ReuseProbe2(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var f = new MainSceneFixture();
        f.Frames(2);
        var m = MapManager.Instance!;
        foreach (var e in m.tileReplace)
        {
            var o = f.Engine.Scene.InstantiatePooled(e.objectTemplate, default);
            var types = new List<Type>();
            void Walk(Dashline.Runtime.SceneObject s) { foreach (var c in s.Components) types.Add(c.GetType()); foreach (var ch in s.Transform.Children) Walk(ch.Object); }
            Walk(o);
            // The component types are collected before this, and destroying at once lets the next
            // line show what has gone back to the pool.
            o.DestroyImmediate();
            output.WriteLine($"{e.objectTemplate.Name}: pooled {f.Engine.Scene.PooledCount(e.objectTemplate)}");
            // DeclaredOnly leaves out inherited fields, so the loop climbs the base types up to
            // Component to reach private ones as well. A Dictionary or HashSet field is printed, a
            // List is not.
            foreach (var t in types.Distinct())
                for (var b = t; b is not null && b != typeof(Dashline.Runtime.Component); b = b.BaseType)
                    foreach (var fi in b.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly))
                        if (fi.FieldType.IsGenericType && fi.FieldType.Namespace == "System.Collections.Generic" && fi.FieldType.GetGenericTypeDefinition() != typeof(List<>))
                            output.WriteLine($"   {t.Name}.{fi.Name}: {fi.FieldType.Name}");
        }
    }
}
