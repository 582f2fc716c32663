/*
 * Checks which components an announced event reaches and in what order. Announce walks the
 * announcing object and everything below it, calling each handler that is active and enabled.
 * Listener notes its object's name in a journal shared by the test and can then run a callback,
 * which lets a handler change the hierarchy in the middle of a delivery.
 */
using Dashline.Runtime;

namespace Dashline.Runtime.Tests.Core;

public interface IOnTestEvent
{
    void OnTestEvent();
}

public class EventTests
{
    sealed class Listener : Component, IOnTestEvent
    {
        /// <summary>
        /// Has to be set in the AddComponent callback, since OnTestEvent writes to it without a
        /// null check.
        /// </summary>
        public List<string> Journal = null!;
        public Action? Then;
        public void OnTestEvent()
        {
            Journal.Add(Object.Name);
            Then?.Invoke();
        }
    }

    [Fact]
    public void EventsReachActiveEnabledHandlersBelowTheAnnouncerInHierarchyOrder()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var s = engine.Scene;
        var root = s.CreateObject("root");
        var a = s.CreateObject("a", root.Transform);
        var a1 = s.CreateObject("a1", a.Transform);
        var b = s.CreateObject("b", root.Transform);
        var hidden = s.CreateObject("hidden", root.Transform);
        var disabled = s.CreateObject("disabled", root.Transform);
        var outsider = s.CreateObject("outsider");
        foreach (var o in new[] { root, a, a1, b, hidden, disabled, outsider }) o.AddComponent<Listener>(l => l.Journal = journal);
        hidden.SetActive(false);
        disabled.GetComponent<Listener>()!.Enabled = false;

        root.Announce<IOnTestEvent>(static h => h.OnTestEvent());

        // The walk goes depth first: a1 comes before b although b is nearer to the root. The
        // outsider is missing because it is not below the announcer.
        Assert.Equal(new[] { "root", "a", "a1", "b" }, journal);
    }

    [Fact]
    public void AHandlerMayDestroyAndCreateObjectsWhileTheEventIsDelivered()
    {
        var engine = new Engine();
        var journal = new List<string>();
        var root = engine.Scene.CreateObject("root");
        var first = engine.Scene.CreateObject("first", root.Transform);
        var second = engine.Scene.CreateObject("second", root.Transform);
        first.AddComponent<Listener>(l =>
        {
            l.Journal = journal;
            l.Then = () =>
            {
                second.DestroyImmediate();
                engine.Scene.CreateObject("late", root.Transform).AddComponent<Listener>(x => x.Journal = journal);
            };
        });
        second.AddComponent<Listener>(l => l.Journal = journal);
        root.Announce<IOnTestEvent>(static h => h.OnTestEvent());
        // "second" was destroyed before its turn and "late" was added after the delivery began, so
        // neither is called even though both hang under the announcer.
        Assert.Equal(new[] { "first" }, journal);
    }
}
