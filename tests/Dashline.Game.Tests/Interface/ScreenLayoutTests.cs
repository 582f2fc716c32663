/*
 * Guards the agreement between the JSON layout files and the layout types they are read into.
 * Files pairs each file with its type, and one generic test handles every pair through reflection,
 * so another screen needs only a new row. The remaining test writes a faulty file of its own and
 * expects the reader to reject it.
 */
using System.Text.Json;
using Dashline.Game.Interface;
using Dashline.Game.Scenes;

namespace Dashline.Game.Tests.Interface;

/// <summary>The screens' layout files: each reads into its record, states every value, and the record's defaults are the file's values.</summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// System.Text.Json leaves out public fields by default; without this option their differences
    /// would go unnoticed.
    /// </summary>
    static readonly JsonSerializerOptions Plain = new() { IncludeFields = true };

    public static TheoryData<string, Type> Files => new()
    {
        { MenuContent.DataFile, typeof(MenuContent.MenuLayout) },
        { GameOverContent.DataFile, typeof(GameOverContent.GameOverLayout) },
        { PauseContent.DataFile, typeof(PauseContent.PauseLayout) },
        { HudContent.DataFile, typeof(HudContent.HudLayout) },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void TheFileAndTheRecordDefaultsAgree(string file, Type layout)
    {
        // The layout type is known only at run time, so the generic Data method is closed over it
        // by reflection.
        var read = typeof(GameAssets).GetMethod(nameof(GameAssets.Data))!.MakeGenericMethod(layout).Invoke(GameAssets.Shared, [file]);
        var defaults = Activator.CreateInstance(layout);
        // Comparing serialized text covers nested values by content, and a failure shows where the
        // two differ.
        Assert.Equal(JsonSerializer.Serialize(defaults, layout, Plain), JsonSerializer.Serialize(read, layout, Plain));

        // Every field is written out in the file, so a designer sees every value they can change.
        using var doc = JsonDocument.Parse(File.ReadAllText(GameAssets.Shared.DataPath(file)), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var named = doc.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet();
        // Names must match in exact case; a field missing from the file would otherwise hide
        // behind its default.
        Assert.All(layout.GetFields(), f => Assert.Contains(f.Name, named));
    }

    [Fact]
    public void AnUnknownFieldInALayoutIsRefusedNamingTheFile()
    {
        // The GUID keeps parallel runs from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"menu-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, "{ \"titel\": \"Dashline\" }");
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => GameAssets.ReadData<MenuContent.MenuLayout>(path));
            Assert.Contains(path, e.Message);
            Assert.Contains("titel", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
