using Dashline.Game.Services;
using Dashline.Game.Services.Ads;

namespace Dashline.Game.Tests.Services;

/// <summary>
/// An advertising service whose answers the test decides: starts and loads are answered in the next frame
/// (loads of an id in <see cref="NoFill"/> fail), a showing stays open until the test ends it. Every answer goes
/// through the service queue, as a real service's would.
/// </summary>
internal sealed class ScriptedAdService(ServiceQueue queue) : IAdvertisingService
{
    public bool IsStarted { get; private set; }

    /// <summary>Starts fail instead of completing.</summary>
    public bool FailStarts;

    /// <summary>Shows fail at once instead of opening.</summary>
    public bool FailShows;

    /// <summary>Ad unit ids whose loads fail.</summary>
    public readonly HashSet<string> NoFill = new();

    public int Starts;
    public readonly List<string> Loads = new();
    public readonly List<string> Shows = new();

    IAdShowListener? showing;
    string showingId = "";

    /// <summary>A showing is open and not yet ended.</summary>
    public bool Showing => showing is not null;

    public void Start(string gameId, bool testMode, IAdStartListener listener)
    {
        Starts++;
        queue.Post(() =>
        {
            if (FailStarts) listener.OnInitializationFailed(AdInitializationError.InternalError, "scripted");
            else
            {
                IsStarted = true;
                listener.OnInitializationComplete();
            }
        });
    }

    public void Load(string adUnitId, IAdLoadListener listener)
    {
        Loads.Add(adUnitId);
        bool fail = NoFill.Contains(adUnitId);
        queue.Post(() =>
        {
            if (fail) listener.OnAdFailedToLoad(adUnitId, AdLoadError.NoFill, "scripted");
            else listener.OnAdLoaded(adUnitId);
        });
    }

    public void Show(string adUnitId, IAdShowListener listener)
    {
        Shows.Add(adUnitId);
        if (FailShows)
        {
            queue.Post(() => listener.OnShowFailure(adUnitId, AdShowError.VideoPlayerError, "scripted"));
            return;
        }
        showing = listener;
        showingId = adUnitId;
        queue.Post(() => listener.OnShowStart(adUnitId));
    }

    /// <summary>Ends the open showing with <paramref name="state"/>.</summary>
    public void End(AdShowCompletionState state)
    {
        var (listener, id) = Take();
        queue.Post(() => listener.OnShowComplete(id, state));
    }

    /// <summary>Ends the open showing with a failure.</summary>
    public void Fail()
    {
        var (listener, id) = Take();
        queue.Post(() => listener.OnShowFailure(id, AdShowError.VideoPlayerError, "scripted"));
    }

    (IAdShowListener, string) Take()
    {
        var listener = showing ?? throw new InvalidOperationException("no showing is open");
        showing = null;
        return (listener, showingId);
    }
}
