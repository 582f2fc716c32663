/*
 * Turns the callbacks of the three advertising listener interfaces into short lines of text, so
 * that a test can compare a whole exchange with a list of strings. The frame delegate is read when
 * an answer arrives, not when the log is made. Error codes go into the text, but the free-form
 * messages are dropped.
 */
using Dashline.Game.Services.Ads;

namespace Dashline.Desktop.Tests.Services;

/// <summary>Writes down every answer of an advertising service, with the frame it came in.</summary>
internal sealed class AdListenerLog(Func<long> frame) : IAdStartListener, IAdLoadListener, IAdShowListener
{
    public readonly List<(long Frame, string Answer)> Answers = new();

    /// <summary>
    /// A lazy query over the list, so it reflects answers added or cleared since it was obtained.
    /// </summary>
    public IEnumerable<string> Texts => Answers.Select(a => a.Answer);

    void Add(string answer) => Answers.Add((frame(), answer));

    public void OnInitializationComplete() => Add("started");
    public void OnInitializationFailed(AdInitializationError error, string message) => Add($"start failed {error}");
    public void OnAdLoaded(string adUnitId) => Add($"loaded {adUnitId}");
    public void OnAdFailedToLoad(string adUnitId, AdLoadError error, string message) => Add($"load failed {adUnitId} {error}");
    public void OnShowStart(string adUnitId) => Add($"show start {adUnitId}");
    public void OnShowClick(string adUnitId) => Add($"click {adUnitId}");
    public void OnShowComplete(string adUnitId, AdShowCompletionState state) => Add($"complete {adUnitId} {state}");
    public void OnShowFailure(string adUnitId, AdShowError error, string message) => Add($"show failed {adUnitId} {error}");
}
