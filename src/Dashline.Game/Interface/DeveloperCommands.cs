namespace Dashline.Game.Interface;

/// <summary>
/// The developer commands of the gift-code field and the words that call them. They are off unless a developer
/// settings file switches them on; with them off every word is an ordinary (unknown) code.
/// </summary>
public sealed record DeveloperCommands
{
    /// <summary>What a command word does.</summary>
    public enum Command
    {
        /// <summary>Not a command word.</summary>
        None,
        /// <summary>Delete every saved key and load the main scene again (after a confirmation).</summary>
        Reset,
        /// <summary>100.000 coins and 100.000 gems.</summary>
        Currencies,
        /// <summary>A million experience points at once, without the level-up popup.</summary>
        Levels,
        /// <summary>Own every skin.</summary>
        Skins,
        /// <summary>Switch interstitial ads off for good.</summary>
        NoAds,
        /// <summary>Show the application's version.</summary>
        Version,
    }

    /// <summary>The commands in force, or null: none (the default, and so for every player).</summary>
    public static DeveloperCommands? Current { get; set; }

    /// <summary>The commands are accepted only when this is true.</summary>
    public bool enabled;

    /// <summary>The word of each command; a command without a word cannot be called.</summary>
    public string reset = "", currencies = "", levels = "", skins = "", noAds = "", version = "";

    /// <summary>The command that <paramref name="text"/> (already lower-cased) calls; None when switched off or no word matches.</summary>
    public Command Find(string text)
    {
        if (!enabled || string.IsNullOrEmpty(text)) return Command.None;
        if (text == reset) return Command.Reset;
        if (text == currencies) return Command.Currencies;
        if (text == levels) return Command.Levels;
        if (text == skins) return Command.Skins;
        if (text == noAds) return Command.NoAds;
        if (text == version) return Command.Version;
        return Command.None;
    }

    /// <summary>Each command with its word, in declaration order.</summary>
    public IEnumerable<(Command Command, string Word)> Words()
    {
        yield return (Command.Reset, reset);
        yield return (Command.Currencies, currencies);
        yield return (Command.Levels, levels);
        yield return (Command.Skins, skins);
        yield return (Command.NoAds, noAds);
        yield return (Command.Version, version);
    }
}
