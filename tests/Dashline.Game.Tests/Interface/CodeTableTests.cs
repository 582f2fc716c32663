/*
 * Feeds code tables and developer settings files to their loaders and compares what survives with
 * the lines written to a log callback. Both halves are table-driven: a theory row holds the input,
 * the expected result and a piece of the expected log line, with null meaning that nothing is
 * logged. Code entries go straight into CodeTable.Check as objects, whereas developer settings are
 * written to a temporary file first, because DeveloperSettingsFile.Load takes a path. One further
 * test loads the shipped code table against the real skin catalogue.
 */
using Dashline.Game.Interface;
using Dashline.Game.Progression;
using Dashline.Game.Scenes;
using Type = Dashline.Game.Interface.InputfieldPanel.CodeRewardType;

namespace Dashline.Game.Tests.Interface;

/// <summary>
/// The code table's checks at load, and the developer settings file: what is left out or dropped, the line that
/// names it, and that the shipped table passes whole.
/// </summary>
public sealed class CodeTableTests
{
    /// <summary>
    /// Stands for the skin catalogue in the Check tests; a skin entry passes only if its shopId is
    /// listed here.
    /// </summary>
    static readonly string[] Skins = ["hat_crown", "shirt_tee"];

    static CodeTableData.Entry Coins(string code, int amount = 100) => new() { rewardType = Type.Coins, code = code, amount = amount };

    /// <summary>
    /// Each faulty row breaks one rule and is otherwise valid, so the expected text points at that
    /// rule. Saved keys are refused either as a whole name or by their beginning, which is why
    /// "free_coins" passes while "coins" and "unlocked_magnet" do not. Digits and underscores are
    /// allowed, as in "spring_2024" and "box3". The overlong code has 25 characters, one above the
    /// limit of 24.
    /// </summary>
    public static TheoryData<string, CodeTableData.Entry, string?> Entries => new()
    {
        // case, entry, what the line says (null: kept)
        { "a coin code", Coins("spring_2024"), null },
        { "a skin of the catalogue", new() { rewardType = Type.Skin, code = "crown", shopId = "hat_crown" }, null },
        { "a chest code", new() { rewardType = Type.Lootbox, code = "box3", amount = 3 }, null },
        { "a name that only contains a key", Coins("free_coins"), null },
        { "the coin balance's key", Coins("coins"), "it is the saved key 'coins'" },
        { "the level's key", Coins("level"), "it is the saved key 'level'" },
        { "the ads switch's key", Coins("disable_ads"), "it is the saved key 'disable_ads'" },
        { "a skin's ownership key", Coins("skin_unlocked_hat_crown"), "begins like the saved keys 'skin_unlocked_…'" },
        { "an upgrade's key", Coins("unlocked_magnet"), "begins like the saved keys 'unlocked_…'" },
        { "a gem pack's grant key", Coins("purchase_granted_x"), "begins like the saved keys 'purchase_granted_…'" },
        { "capitals", Coins("Welcome"), "lower-case letters, digits and underscores" },
        { "a blank", Coins("two words"), "lower-case letters, digits and underscores" },
        { "a quote", Coins("it's"), "lower-case letters, digits and underscores" },
        { "empty", Coins(""), "lower-case letters, digits and underscores" },
        { "longer than the field", Coins(new string('a', InputfieldPanel.MaxCodeLength + 1)), "1 to 24" },
        { "a skin not in the catalogue", new() { rewardType = Type.Skin, code = "ghost", shopId = "hat_ghost" }, "no skin 'hat_ghost' in the skin catalogue" },
        { "no amount", Coins("zero", 0), "amount 0 is not above 0" },
        { "a negative amount", new() { rewardType = Type.Gems, code = "debt", amount = -50 }, "amount -50 is not above 0" },
        { "an unknown reward type", new() { rewardType = (Type)9, code = "odd", amount = 1 }, "unknown reward type 9" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void AnEntryThatCannotBeUsedIsLeftOutWithOneLineNamingTheFileAndTheEntry(string name, CodeTableData.Entry entry, string? fault)
    {
        var log = new List<string>();
        var good = Coins("welcome");
        // The valid entry comes first, so the tested one is number 2 in the log line, and a fault
        // in it must not cost the table its neighbour.
        var data = new CodeTableData { codes = [good, entry] };

        var table = CodeTable.Check(data, "codes.json", Skins, log.Add);

        if (fault is null)
        {
            Assert.Equal([good, entry], table.Entries);
            Assert.Empty(log);
            return;
        }
        Assert.Equal([good], table.Entries);
        var line = Assert.Single(log);
        // The table keeps the same lines it logs, so a caller can read the faults later without
        // having captured the log.
        Assert.Equal(table.Faults, log);
        Assert.StartsWith("codes.json: code 2 ", line);
        Assert.Contains(fault, line);
        // The case name is passed as the failure message, so a failing row can be told apart.
        Assert.True(line.Length < 200, name);
    }

    [Fact]
    public void TheShippedTableLoadsWhole()
    {
        var log = new List<string>();
        var path = GameAssets.Shared.DataPath(CodeTableData.File);
        // Skin codes are checked against these ids, so they must come from the real catalogue;
        // with the short list above, a shipped skin code could be dropped.
        var ids = SkinContent.Catalogue.Parts.SelectMany(p => p.skins).Select(s => s.shopId).ToList();
        var table = CodeTable.Load(path, ids, log.Add);
        Assert.Empty(log);
        // Comparing with the raw file's count shows that no entry was left out, whatever the
        // number of codes.
        Assert.Equal(GameAssets.ReadData<CodeTableData>(path).codes.Count, table.Entries.Count);
        // Without at least one skin code, the check against the catalogue would not be exercised
        // here.
        Assert.Contains(table.Entries, e => e.rewardType == Type.Skin);
    }

    /// <summary>
    /// A rejected word becomes an empty string in its own position and leaves the other commands
    /// alone: "Wipe" is dropped while "all_skins" stays. When two commands share a word, the
    /// earlier one keeps it, so "go" remains with reset and noAds loses it.
    /// </summary>
    public static TheoryData<string, string?, string?, string[]> SettingsFiles => new()
    {
        // case, file text (null: no file), expected line (part), words kept in order reset, currencies, levels, skins, noAds, version (null: off)
        { "no file", null, null, null! },
        { "not JSON", "{ enabled: yes", "developer settings ignored", null! },
        { "switched off", """{ "enabled": false, "reset": "wipe" }""", null, null! },
        { "switched off by leaving it out", """{ "reset": "wipe" }""", null, null! },
        { "switched on", """{ "enabled": true, "reset": "wipe", "version": "which_build" }""", "switched on", ["wipe", "", "", "", "", "which_build"] },
        { "a word with capitals", """{ "enabled": true, "reset": "Wipe", "skins": "all_skins" }""", "command 'reset' has no word", ["", "", "", "all_skins", "", ""] },
        { "a word with a digit", """{ "enabled": true, "levels": "level99" }""", "command 'levels' has no word", ["", "", "", "", "", ""] },
        { "one word for two commands", """{ "enabled": true, "reset": "go", "noAds": "go" }""", "another command uses 'go'", ["go", "", "", "", "", ""] },
    };

    [Theory]
    [MemberData(nameof(SettingsFiles))]
    public void TheDeveloperSettingsFileSwitchesTheCommandsOnOnlyWhenItSaysSoAndKeepsOnlyClearWords(string name, string? text, string? line, string[]? words)
    {
        var dir = Directory.CreateTempSubdirectory("dashline-dev-");
        try
        {
            // The "no file" case passes a null path, not the path of a file that does not exist.
            string? path = text is null ? null : Path.Combine(dir.FullName, "developer.json");
            if (path is not null) File.WriteAllText(path, text);
            var log = new List<string>();

            var commands = DeveloperSettingsFile.Load(path, log.Add);

            // Null means the commands are off altogether, which differs from being on with six
            // empty words.
            if (words is null) Assert.Null(commands);
            else Assert.Equal(words, commands!.Words().Select(w => w.Word).ToArray());
            // One matching line is enough, because a file that is switched on may log other lines
            // beside the expected one.
            if (line is null) Assert.Empty(log);
            else Assert.Contains(log, l => l.Contains(line, StringComparison.Ordinal));
            Assert.True(commands is null || commands.enabled, name);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
