using Dashline.Game.Core;
using Dashline.Runtime;
using Dashline.Runtime.Audio;

namespace Dashline.Game.Audio;

/// <summary>
/// The removal of one sound at the end of its clip: the manager, the channel and the life it was played in. Kept
/// in a pool of the thread and handed to a delayed call as its state, so playing a sound whose channel is pooled
/// allocates nothing (a closure per sound would).
/// </summary>
internal sealed class PendingRemoval
{
    [ThreadStatic] static Stack<PendingRemoval>? pool;

    /// <summary>Runs a removal given as a delayed call's state.</summary>
    public static readonly Action<object> Run = static state => ((PendingRemoval)state).Carry();

    AudioManager? manager;
    AudioChannel? channel;
    ObjectRef life;

    /// <summary>A removal of <paramref name="channel"/> by <paramref name="manager"/>, for the life it has now.</summary>
    public static PendingRemoval Rent(AudioManager manager, AudioChannel channel)
    {
        var p = pool ??= new Stack<PendingRemoval>();
        var removal = p.Count > 0 ? p.Pop() : new PendingRemoval();
        removal.manager = manager;
        removal.channel = channel;
        removal.life = new ObjectRef(channel.Object);
        return removal;
    }

    // Back to the pool first (the removal may play another sound), then the manager's check of the life.
    // A call stopped before it ran (its owner gone) never comes back; it is simply let go.
    void Carry()
    {
        var (m, c, l) = (manager, channel, life);
        manager = null;
        channel = null;
        life = default;
        (pool ??= new Stack<PendingRemoval>()).Push(this);
        if (m is not null && c is not null) m.RemoveIfSameLife(c, l);
    }
}
