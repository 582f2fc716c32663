/*
 * Drives the local review service one frame at a time in a headless engine, so request and launch
 * finish only when a test runs frames. A client first requests a flow and, if a ticket comes back,
 * launches it. The failing settings must end without a dialog, while the Ok setting opens one that
 * a test answers by pointer or Escape. A last test checks how setting text maps to a behaviour.
 */
using Dashline.Desktop.Services;
using Dashline.Desktop.Services.Review;
using Dashline.Game.Services.Review;
using Dashline.Runtime;

namespace Dashline.Desktop.Tests.Services;

/// <summary>The local review service: each setting's answers, and the dialog's stars and "Not now" kept in reviews.db.</summary>
public sealed class LocalReviewServiceTests : IDisposable
{
    readonly ServiceScreenFixture f = new();
    /// <summary>
    /// Services to dispose before the fixture whose engine, queue and log they were given.
    /// </summary>
    readonly List<IDisposable> owned = new();

    public void Dispose()
    {
        foreach (var o in owned) o.Dispose();
        f.Dispose();
    }

    LocalReviewService Service(ReviewBehaviour behaviour)
    {
        var service = new LocalReviewService(f.Engine, f.Queue, ReviewAnswers.Open(f.Folder, f.Log.Add), behaviour, f.Log.Add);
        owned.Add(service);
        return service;
    }

    /// <summary>
    /// A null launch error means the request itself fails and there is no ticket to launch with.
    /// LaunchError is the opposite case: the request succeeds with a ticket and only the launch
    /// reports the error.
    /// </summary>
    [Theory]
    [InlineData(ReviewBehaviour.RequestError, ReviewErrorCode.ErrorRequestingFlow, null)]
    [InlineData(ReviewBehaviour.NoStore, ReviewErrorCode.StoreMissing, null)]
    [InlineData(ReviewBehaviour.LaunchError, ReviewErrorCode.None, ReviewErrorCode.ErrorLaunchingFlow)]
    public void TheSettingMakesEachStepFailAsNamedAndNoDialogOpens(ReviewBehaviour behaviour, ReviewErrorCode request, ReviewErrorCode? launch)
    {
        var client = Service(behaviour).CreateClient();
        var asked = client.RequestReviewFlow();
        // The result is pending right after the call and completes during the frames that follow.
        Assert.False(asked.IsDone);
        f.Frames(30);
        Assert.True(asked.IsDone);
        Assert.Equal(request, asked.Error);
        Assert.Equal(request == ReviewErrorCode.None, asked.Ticket is not null);
        if (launch is { } expected)
        {
            var launched = client.LaunchReviewFlow(asked.Ticket!);
            f.Frames(30);
            Assert.Equal((true, expected), (launched.IsDone, launched.Error));
        }
        Assert.Null(f.Find(ReviewDialog.Name));
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(1, 1)]
    [InlineData(0, null)] // "Not now"
    [InlineData(-1, null)] // Escape
    public void TheDialogKeepsTheAnswerAndTheLaunchEndsWithoutErrorOnceAnswered(int press, int? kept)
    {
        var service = Service(ReviewBehaviour.Ok);
        var client = service.CreateClient();
        var asked = client.RequestReviewFlow();
        f.Frames(30);
        var launched = client.LaunchReviewFlow(asked.Ticket!);
        f.Frames(60);
        Assert.False(launched.IsDone); // the flow lasts as long as the dialog is up
        Assert.NotNull(f.Find(ReviewDialog.Name));

        // The press value picks the way out: 1 and above a star button, 0 the "Not now" button,
        // negative the Escape key.
        if (press > 0) f.Press(ReviewDialog.StarButton(press));
        else if (press == 0) f.Press(ReviewDialog.NotNowButton);
        else f.Key(KeyCode.Escape);
        f.Frames(2);
        Assert.Null(f.Find(ReviewDialog.Name));
        Assert.Equal((true, ReviewErrorCode.None), (launched.IsDone, launched.Error));
        // Declining is recorded too: for press 0 or -1 the list holds one null entry and is not
        // empty.
        Assert.Equal(new[] { kept }, service.Answers());
    }

    /// <summary>
    /// Matching ignores case, as "Launch-Error" shows, and an empty value gives Ok.
    /// </summary>
    [Theory]
    [InlineData("request-error", ReviewBehaviour.RequestError)]
    [InlineData("Launch-Error", ReviewBehaviour.LaunchError)]
    [InlineData("no-store", ReviewBehaviour.NoStore)]
    [InlineData("", ReviewBehaviour.Ok)]
    public void TheSettingNamesTheBehaviour(string value, ReviewBehaviour expected) =>
        Assert.Equal(expected, LocalServices.ParseReview(value, f.Log.Add));
}
