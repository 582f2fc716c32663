using Dashline.Game.Scenes;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Interface;

/// <summary>
/// Reads the developer settings file that switches the gift-code field's developer commands on and names their
/// words: { "enabled": true, "reset": "…", "currencies": "…", "levels": "…", "skins": "…", "noAds": "…",
/// "version": "…" }. No file, an unreadable one, or "enabled" missing or false: no commands. A word that is not
/// 1 to <see cref="InputfieldPanel.MaxCodeLength"/> lower-case letters and underscores, or that another command
/// already uses, is dropped with one line.
/// </summary>
public static class DeveloperSettingsFile
{
    /// <summary>The variable that names the file.</summary>
    public const string Variable = "DASHLINE_DEVELOPER_FILE";

    /// <summary>The commands of the file at <paramref name="path"/>, or null when there is none or it does not switch them on.</summary>
    public static DeveloperCommands? Load(string? path, Action<string>? log = null)
    {
        log ??= PlatformLog.Write;
        if (string.IsNullOrWhiteSpace(path)) return null;
        DeveloperCommands read;
        try
        {
            read = GameAssets.ReadData<DeveloperCommands>(path);
        }
        catch (InvalidDataException e)
        {
            log("developer settings ignored: " + e.Message);
            return null;
        }
        if (!read.enabled) return null;
        var used = new HashSet<string>(StringComparer.Ordinal);
        string Checked(string word, string name)
        {
            if (word.Length == 0) return "";
            if (!IsWord(word))
            {
                log($"{Path.GetFileName(path)}: command '{name}' has no word: it must be 1 to {InputfieldPanel.MaxCodeLength} lower-case letters and underscores");
                return "";
            }
            if (!used.Add(word))
            {
                log($"{Path.GetFileName(path)}: command '{name}' has no word: another command uses '{word}'");
                return "";
            }
            return word;
        }
        var commands = read with
        {
            reset = Checked(read.reset, nameof(read.reset)),
            currencies = Checked(read.currencies, nameof(read.currencies)),
            levels = Checked(read.levels, nameof(read.levels)),
            skins = Checked(read.skins, nameof(read.skins)),
            noAds = Checked(read.noAds, nameof(read.noAds)),
            version = Checked(read.version, nameof(read.version)),
        };
        log("developer commands switched on by " + path);
        return commands;
    }

    static bool IsWord(string word) =>
        word.Length <= InputfieldPanel.MaxCodeLength && word.All(static c => c is >= 'a' and <= 'z' or '_');
}
