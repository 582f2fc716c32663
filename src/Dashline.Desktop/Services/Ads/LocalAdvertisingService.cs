using Dashline.Game.Services;
using Dashline.Game.Services.Ads;
using Dashline.Runtime;

namespace Dashline.Desktop.Services.Ads;

/// <summary>
/// The desktop's advertising service. Starts and loads take a little real time; a show opens the ad screen
/// over everything, whose close gives the showing's one answer. <see cref="AdBehaviour"/> makes loads fail,
/// shows fail, loads slow or showings end unknown, so every answer of a real service can be met. Every answer
/// is posted to the service queue, so it arrives in a later frame and in real time.
/// </summary>
public sealed class LocalAdvertisingService : IAdvertisingService, IDisposable
{
    readonly Engine engine;
    readonly ServiceQueue queue;
    readonly AdServiceData data;
    readonly Action<string> log;
    readonly Dictionary<string, int> loaded = new(StringComparer.Ordinal);
    AdScreen? screen;
    bool testMode;
    int sponsorTurn;

    /// <summary>A service for <paramref name="engine"/> answering through <paramref name="queue"/>.</summary>
    public LocalAdvertisingService(Engine engine, ServiceQueue queue, AdServiceData data, AdBehaviour behaviour, Action<string> log)
    {
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
        this.queue = queue ?? throw new ArgumentNullException(nameof(queue));
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        Behaviour = behaviour;
    }

    /// <summary>How the service behaves.</summary>
    public AdBehaviour Behaviour { get; set; }

    /// <summary>True once a start has completed.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Ads that opened on the screen.</summary>
    public int Shown { get; private set; }

    /// <summary>Rewarded ads watched to the end and reported completed.</summary>
    public int Rewarded { get; private set; }

    /// <summary>The open ad screen, or null.</summary>
    public AdScreen? Screen => screen is not null && screen.IsAlive() ? screen : null;

    /// <summary>Starts after <see cref="AdServiceData.startSeconds"/>; a second start completes again.</summary>
    public void Start(string gameId, bool testMode, IAdStartListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        this.testMode = testMode;
        queue.Post(() =>
        {
            if (string.IsNullOrWhiteSpace(gameId))
            {
                listener.OnInitializationFailed(AdInitializationError.InvalidArgument, "no game id");
                return;
            }
            IsStarted = true;
            log($"local ads: started for '{gameId}' ({(testMode ? "test mode" : "live")}, {Behaviour.ToString().ToLowerInvariant()})");
            listener.OnInitializationComplete();
        }, data.startSeconds);
    }

    /// <summary>Loads one ad of <paramref name="adUnitId"/>, or fails to for want of a start, a known unit or (nofill) an ad.</summary>
    public void Load(string adUnitId, IAdLoadListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!IsStarted)
        {
            queue.Post(() => listener.OnAdFailedToLoad(adUnitId, AdLoadError.NotStarted, "the service is not started"));
            return;
        }
        if (data.FormatOf(adUnitId) is null)
        {
            queue.Post(() => listener.OnAdFailedToLoad(adUnitId, AdLoadError.InvalidArgument, $"no ad unit '{adUnitId}'"));
            return;
        }
        var behaviour = Behaviour;
        queue.Post(() =>
        {
            if (behaviour == AdBehaviour.NoFill)
            {
                listener.OnAdFailedToLoad(adUnitId, AdLoadError.NoFill, "no ad to show");
                return;
            }
            loaded[adUnitId] = loaded.GetValueOrDefault(adUnitId) + 1;
            listener.OnAdLoaded(adUnitId);
        }, behaviour == AdBehaviour.Slow ? data.slowLoadSeconds : data.loadSeconds);
    }

    /// <summary>Opens the ad screen for a loaded ad of <paramref name="adUnitId"/>; the answer comes when it closes.</summary>
    public void Show(string adUnitId, IAdShowListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var refusal = !IsStarted ? AdShowError.NotStarted
            : Screen is not null ? AdShowError.AlreadyShowing
            : loaded.GetValueOrDefault(adUnitId) == 0 ? AdShowError.NotReady
            : Behaviour == AdBehaviour.Fail ? AdShowError.VideoPlayerError
            : (AdShowError?)null;
        if (refusal is { } error)
        {
            // A failed show uses the loaded ad up, as a broken ad would.
            if (error == AdShowError.VideoPlayerError) loaded[adUnitId]--;
            queue.Post(() => listener.OnShowFailure(adUnitId, error, $"the ad could not be shown ({error})"));
            return;
        }
        loaded[adUnitId]--;
        var format = data.FormatOf(adUnitId)!;
        var sponsor = data.sponsors.Count == 0 ? new SponsorData() : data.sponsors[sponsorTurn++ % data.sponsors.Count];
        var behaviour = Behaviour;
        screen = AdScreenContent.Open(engine.Scene, sponsor, format, testMode, () => queue.Post(() => listener.OnShowClick(adUnitId)));
        screen.closed = state => Closed(adUnitId, listener, format, behaviour, state);
        Shown++;
        queue.Post(() => listener.OnShowStart(adUnitId));
    }

    void Closed(string adUnitId, IAdShowListener listener, AdFormatData format, AdBehaviour behaviour, AdShowCompletionState? state)
    {
        screen = null;
        if (state is not { } ended)
        {
            queue.Post(() => listener.OnShowFailure(adUnitId, AdShowError.InternalError, "the ad screen went away"));
            return;
        }
        if (behaviour == AdBehaviour.Unknown) ended = AdShowCompletionState.Unknown;
        else if (format.rewarded && ended == AdShowCompletionState.Completed) Rewarded++;
        queue.Post(() => listener.OnShowComplete(adUnitId, ended));
    }

    /// <summary>Closes an open ad screen (its showing is answered as it goes).</summary>
    public void Dispose()
    {
        if (Screen is { } open) open.Object.Destroy();
        screen = null;
    }
}
