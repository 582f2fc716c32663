using Dashline.Game.Services.Ads;
using Dashline.Runtime;
using Dashline.Runtime.UI;

namespace Dashline.Desktop.Services.Ads;

/// <summary>
/// The playing ad on the local service's screen: counts down in real seconds (the game's time may stand
/// still), shows the close button once skipping is allowed, and at the end says "Reward earned" for a rewarded
/// ad. Closing reports skipped before the end and completed after it, once; a screen destroyed unclosed (a
/// scene load) reports no state.
/// </summary>
public sealed class AdScreen : Component
{
    /// <summary>The name of the close button (tests and the autopilot press it).</summary>
    public const string CloseButtonName = Dashline.Game.Services.Ads.AdScreenNames.CloseButton;

    /// <summary>Real seconds the ad plays.</summary>
    public float lengthSeconds = AdFormatData.Defaults.lengthSeconds;

    /// <summary>Real seconds after which it may be closed.</summary>
    public float skipAfterSeconds = AdFormatData.Defaults.skipAfterSeconds;

    /// <summary>Watching to the end earns a reward.</summary>
    public bool rewarded;

    /// <summary>Only test ads are shown (the badge says so).</summary>
    public bool testMode;

    public UIText? countdown;

    /// <summary>The "Reward earned" banner, shown at the end of a rewarded ad.</summary>
    public SceneObject? rewardBanner;

    /// <summary>The close button, shown once skipping is allowed.</summary>
    public UIButton? closeButton;

    /// <summary>Called once when the screen goes: with the completion state, or null when it went unclosed.</summary>
    public Action<AdShowCompletionState?>? closed;

    /// <summary>Real seconds the ad has played.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The ad has played to its end.</summary>
    public bool Finished => Elapsed >= lengthSeconds;

    int shownSeconds = -1;
    bool reported;

    /// <summary>Wires the close button and shows the first second of the countdown.</summary>
    protected override void OnStart()
    {
        if (closeButton is not null) closeButton.OnClick += Close;
        Refresh();
    }

    /// <summary>Every frame: the countdown moves on in real time.</summary>
    protected override void Update()
    {
        if (reported) return;
        Elapsed += Clock.UnscaledDeltaTime;
        Refresh();
    }

    void Refresh()
    {
        closeButton?.Object.SetActive(Finished || Elapsed >= skipAfterSeconds);
        rewardBanner?.SetActive(rewarded && Finished);
        if (countdown is null) return;
        countdown.Object.SetActive(!Finished);
        int left = (int)MathF.Ceiling(lengthSeconds - Elapsed);
        if (left == shownSeconds || Finished) return;
        shownSeconds = left;
        string badge = testMode ? "Test ad" : "Ad";
        countdown.Text = rewarded ? $"{badge} · reward in {left}" : $"{badge} · ends in {left}";
    }

    /// <summary>Closes the screen: skipped before the end, completed after it.</summary>
    public void Close()
    {
        if (reported) return;
        Report(Finished ? AdShowCompletionState.Completed : AdShowCompletionState.Skipped);
        Object.Destroy();
    }

    /// <summary>Gone without a close (the scene was unloaded): the showing still gets its one answer.</summary>
    protected override void OnDestroy()
    {
        if (!reported) Report(null);
    }

    void Report(AdShowCompletionState? state)
    {
        reported = true;
        var answer = closed;
        closed = null;
        answer?.Invoke(state);
    }
}
