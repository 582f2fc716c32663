/*
 * Exercises sign-in, score reports and the leaderboard screen of the local games service, with the
 * name screen worked through real button presses and keys. Service() opens a store on the
 * fixture's folder, so making a second service after disposing the first stands for the next
 * launch of the game. Answers come through callbacks some frames after the request, which is why
 * the tests collect them in lists and run frames before checking. A list also shows an answer
 * given twice or not at all.
 */
using Dashline.Desktop.Services;
using Dashline.Desktop.Services.Games;
using Dashline.Runtime;

namespace Dashline.Desktop.Tests.Services;

/// <summary>The local games service: the name screen at the first sign-in, the saved name after it, and each sign-in behaviour.</summary>
public sealed class LocalGamesServiceTests : IDisposable
{
    readonly ServiceScreenFixture f = new();
    readonly List<IDisposable> owned = new();

    /// <summary>
    /// Services go first, as their stores have files open in the folder that belongs to the
    /// fixture.
    /// </summary>
    public void Dispose()
    {
        foreach (var o in owned) o.Dispose();
        f.Dispose();
    }

    LocalGamesService Service(GamesBehaviour behaviour = GamesBehaviour.Ok)
    {
        // "deskuser" is the name suggested on the name screen until one has been saved.
        var service = new LocalGamesService(f.Engine, f.Queue, LeaderboardStore.Open(f.Folder, f.Log.Add), behaviour, "deskuser", f.Log.Add);
        owned.Add(service);
        return service;
    }

    [Fact]
    public void TheFirstSignInAsksForTheNameOnceAndLaterLaunchesSignInUnderTheSavedName()
    {
        var first = Service();
        var answers = new List<bool>();
        first.SignIn(answers.Add);
        var field = f.Find(NameScreen.Field)!.GetComponent<Dashline.Runtime.UI.UITextField>()!;
        Assert.Equal("deskuser", field.Text);
        // The spaces around the name are dropped when it is accepted, while the one inside stays.
        field.Text = "  Runner Rae  ";
        f.Press(NameScreen.OkButton);
        Assert.Null(f.Find(NameScreen.Name));
        Assert.Empty(answers); // answered a little later, as a remote service would
        f.Frames(30);
        Assert.Equal(new[] { true }, answers);
        Assert.Equal("Runner Rae", first.PlayerName);

        var scores = new List<bool>();
        first.ReportScore(321, "ABCDEFGHIJKLMNOPQR", scores.Add);
        f.Frames(30);
        Assert.Equal(new[] { true }, scores);
        first.Dispose();
        // The first service is already disposed, so it is taken off the list to keep Dispose from
        // doing it again.
        owned.Clear();

        var next = Service();
        Assert.False(next.IsSignedIn); // no sign-in at launch
        next.SignIn(answers.Add);
        Assert.Null(f.Find(NameScreen.Name));
        f.Frames(30);
        // The list is shared by both launches: the first true is from the earlier sign-in, the
        // second from this one.
        Assert.Equal(new[] { true, true }, answers);
        Assert.Equal("Runner Rae", next.PlayerName);
        Assert.Equal(new[] { ("Runner Rae", 321L) }, next.Top().Select(e => (e.Name, e.Score)));
    }

    [Theory]
    [InlineData("cancel button")]
    [InlineData("escape")]
    public void CancellingTheNameScreenRefusesTheSignInAndAsksAgainNextTime(string how)
    {
        var service = Service();
        var answers = new List<bool>();
        service.SignIn(answers.Add);
        if (how == "escape") f.Key(KeyCode.Escape);
        else f.Press(NameScreen.CancelButton);
        f.Frames(30);
        Assert.Equal(new[] { false }, answers);
        Assert.False(service.IsSignedIn);
        Assert.Null(f.Find(NameScreen.Name));

        // Without a sign-in a score is answered with false and nothing is stored.
        var scores = new List<bool>();
        service.ReportScore(99, "ABCDEFGHIJKLMNOPQR", scores.Add);
        f.Frames(30);
        Assert.Equal(new[] { false }, scores);
        Assert.Empty(service.Top());

        // A cancel is not remembered, so the next attempt shows the name screen again.
        service.SignIn(answers.Add);
        Assert.NotNull(f.Find(NameScreen.Name));
    }

    /// <summary>
    /// Neither behaviour opens the name screen. Fail answers false once. Hang gives no answer even
    /// after 600 frames, so a caller cannot count on hearing back.
    /// </summary>
    [Theory]
    [InlineData(GamesBehaviour.Fail, new[] { false })]
    [InlineData(GamesBehaviour.Hang, new bool[0])]
    public void TheSettingCanRefuseOrHoldEverySignIn(GamesBehaviour behaviour, bool[] expected)
    {
        var service = Service(behaviour);
        var answers = new List<bool>();
        service.SignIn(answers.Add);
        Assert.Null(f.Find(NameScreen.Name));
        f.Frames(60 * 10);
        Assert.Equal(expected, answers);
        Assert.False(service.IsSignedIn);
    }

    [Theory]
    [InlineData(null, GamesBehaviour.Ok)]
    [InlineData("FAIL", GamesBehaviour.Fail)]
    [InlineData(" hang ", GamesBehaviour.Hang)]
    [InlineData("sometimes", GamesBehaviour.Ok)]
    public void TheSettingIsReadForgivinglyAndAnUnknownValueIsLogged(string? value, GamesBehaviour expected)
    {
        Assert.Equal(expected, LocalServices.ParseGames(value, f.Log.Add));
        // The two sides must agree: one log line for the unknown value, and not one for the
        // others.
        Assert.Equal(value == "sometimes", f.Log.Count == 1);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("escape")]
    public void TheLeaderboardScreenOpensOnceAndClosesByItsButtonOrEscape(string how)
    {
        var service = Service();
        service.SignIn(_ => { });
        f.Press(NameScreen.OkButton);
        f.Frames(30);
        service.ShowLeaderboard();
        // A second request while the screen is open must not stack another on top, as the count
        // below checks.
        service.ShowLeaderboard();
        f.Frames(1);
        var screens = new List<Dashline.Runtime.UI.Canvas>();
        f.Engine.Scene.FindComponents(screens);
        Assert.Single(screens, c => c.Object.Name == LeaderboardScreen.Name);
        // The player is signed in but has reported nothing, so the screen shows its text for an
        // empty list.
        Assert.Contains("No scores yet", ServiceScreenFixture.Texts(f.Find(LeaderboardScreen.Name)!));
        if (how == "escape") f.Key(KeyCode.Escape);
        else f.Press(LeaderboardScreen.CloseButton);
        Assert.Null(f.Find(LeaderboardScreen.Name));
    }
}
