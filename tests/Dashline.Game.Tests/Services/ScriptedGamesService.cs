using Dashline.Game.Services;
using Dashline.Game.Services.Games;

namespace Dashline.Game.Tests.Services;

/// <summary>How the scripted games service answers a sign-in.</summary>
public enum SignInScript
{
    Accept,
    Refuse,
    NeverAnswer,
    ActivateThrows,
    SignInThrows,
}

/// <summary>A games service that answers as scripted, through the service queue, and writes down every call in order.</summary>
internal sealed class ScriptedGamesService(SignInScript script) : IGamesService
{
    public readonly List<string> Calls = new();

    public SignInScript Script { get; set; } = script;

    public bool IsSignedIn { get; set; }

    /// <summary>The answer of the last sign-in asked for (to answer it late by hand).</summary>
    public Action<bool>? LastSignIn { get; private set; }

    public void Activate(bool debugLog)
    {
        Calls.Add($"activate debug={debugLog}");
        if (Script == SignInScript.ActivateThrows) throw new InvalidOperationException("client refused to start");
    }

    public void SignIn(Action<bool> onResult)
    {
        Calls.Add("sign in");
        LastSignIn = ok =>
        {
            IsSignedIn |= ok;
            onResult(ok);
        };
        switch (Script)
        {
            case SignInScript.SignInThrows: throw new InvalidOperationException("no account on the device");
            case SignInScript.Accept: ServiceQueue.Current!.Post(() => LastSignIn(true), 0.2); break;
            case SignInScript.Refuse: ServiceQueue.Current!.Post(() => LastSignIn(false), 0.2); break;
        }
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onResult)
    {
        Calls.Add($"report {score} to {leaderboardId}");
        ServiceQueue.Current!.Post(() => onResult(true));
    }

    public void ShowLeaderboard() => Calls.Add("show leaderboard");
}
