/*
 * Checks how SaveLocation picks the save folder and prepares the path in it. The table gives the
 * explicit folder, the two environment variables and the home folder, in falling priority. An
 * empty string counts as unset, and a relative XDG_DATA_HOME is passed over, whereas a relative
 * folder from the save variable is kept. Text such as "~" or "$HOME" is taken literally.
 */
using Dashline.Runtime.Storage;

namespace Dashline.Runtime.Tests.Storage;

public sealed class SaveLocationTests
{
    // explicit folder, DASHLINE_SAVE_DIR, XDG_DATA_HOME, home folder → expected save folder
    public static TheoryData<string?, string?, string?, string?, string> Cases => new()
    {
        { "/games/saves", "/env/saves", "/xdg", "/home/ann", "/games/saves" },
        { null, "/env/saves", "/xdg", "/home/ann", "/env/saves" },
        { "", "/env/saves", "/xdg", "/home/ann", "/env/saves" },
        { null, null, "/xdg", "/home/ann", "/xdg/dashline" },
        { null, "", "/xdg", "/home/ann", "/xdg/dashline" },
        { null, null, null, "/home/ann", "/home/ann/.local/share/dashline" },
        { null, null, "relative/xdg", "/home/ann", "/home/ann/.local/share/dashline" },
        { null, null, null, null, "dashline" },
        { "~/saves", null, null, "/home/ann", "~/saves" },
        { "$HOME/saves; rm -rf x", null, null, "/home/ann", "$HOME/saves; rm -rf x" },
        { null, "relative/saves", null, "/home/ann", "relative/saves" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_save_folder_follows_the_first_rule_that_is_set(
        string? explicitFolder, string? saveDirVariable, string? xdgDataHome, string? home, string expected)
    {
        // The lookup is passed in, so the cases do not depend on or change the real process
        // environment.
        var environment = new Dictionary<string, string?>
        {
            [SaveLocation.FolderVariable] = saveDirVariable,
            ["XDG_DATA_HOME"] = xdgDataHome,
        };

        string folder = SaveLocation.ResolveFolder(explicitFolder, name => environment.GetValueOrDefault(name), home);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void Preparing_the_save_path_creates_missing_folders_and_names_the_file_save_db()
    {
        using var temp = new TempFolder();
        // The space and the "~" must become real folder names, with the missing levels created in
        // one call.
        string folder = Path.Combine(temp.Path, "a b", "~", "nested");

        string path = SaveLocation.PrepareSavePath(folder);

        Assert.Equal(Path.Combine(folder, "save.db"), path);
        Assert.True(Directory.Exists(folder));
        // Preparing makes the folders but not the database file.
        Assert.False(File.Exists(path));
    }
}
