/*
 * Checks loading a folder tree of atlas JSON files and looking sprites up by plain name or as
 * "atlas/sprite". Tests write their JSON into a temporary folder, load it with SpriteLibrary.Load,
 * and then query Get, which throws on a bad name, or Find, which returns null. No image files are
 * written, so loading has to work from the JSON alone.
 */
using Dashline.Runtime.Rendering;

namespace Dashline.Runtime.Tests.Rendering;

public sealed class SpriteLibraryTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dashline-sprites-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    void Atlas(string relative, string spritesJson)
    {
        var path = Path.Combine(dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Fixture JSON is written with single quotes for readability.
        var image = Path.GetFileNameWithoutExtension(relative) + ".png";
        // The Replace touches the whole text, so a name holding an apostrophe would break the
        // JSON.
        File.WriteAllText(path, ("{'image':'" + image + "','width':64,'height':64,'sprites':{" + spritesJson + "}}").Replace('\'', '"'));
    }

    /// <summary>
    /// "ground" is in both atlases and is therefore ambiguous without a prefix, while "rock" and
    /// "ice" are unique. skins.json is valid JSON but no atlas, and must neither fail the load nor
    /// appear in Atlases.
    /// </summary>
    SpriteLibrary Fixture()
    {
        Atlas("canyon.json", "'ground':{'x':0,'y':0,'w':32,'h':32},'rock':{'x':32,'y':0,'w':32,'h':32,'ppu':64}");
        Atlas("themes/iceland.json", "'ground':{'x':0,'y':0,'w':32,'h':32},'ice':{'x':0,'y':32,'w':16,'h':16}");
        File.WriteAllText(Path.Combine(dir, "skins.json"), "{\"parts\":[]}");
        return SpriteLibrary.Load(dir);
    }

    [Theory]
    [InlineData("rock", "canyon", "rock")]
    [InlineData("ice", "iceland", "ice")]
    [InlineData("canyon/ground", "canyon", "ground")]
    [InlineData("iceland/ground", "iceland", "ground")]
    public void FindsSpritesByPlainOrAtlasName(string query, string atlas, string sprite)
    {
        var lib = Fixture();
        var s = lib.Get(query);
        Assert.Equal(atlas, s.Atlas.Name);
        Assert.Equal(sprite, s.Name);
        Assert.Equal(new[] { "canyon", "iceland" }, lib.Atlases.Select(a => a.Name));
        Assert.Equal(Path.Combine(dir, "themes", "iceland.png"), lib.FindAtlas("iceland")!.ImagePath);
    }

    [Theory]
    [InlineData("lava", "no sprite 'lava' in any atlas (atlases: canyon, iceland)")]
    [InlineData("canyon/ice", "no sprite 'ice' in atlas 'canyon'")]
    [InlineData("forrest/ground", "there is no atlas 'forrest'")]
    [InlineData("ground", "sprite 'ground' is in atlases 'canyon' and 'iceland'")]
    public void MissingOrAmbiguousNamesAreClearErrors(string query, string message)
    {
        var lib = Fixture();
        var e = Assert.Throws<KeyNotFoundException>(() => lib.Get(query));
        Assert.Contains(message, e.Message);
        Assert.Null(lib.Find(query));
    }

    [Fact]
    public void ABrokenAtlasNamesItsFile()
    {
        // The sprite starts at x 60 and is 32 wide, so it ends at 92, past the atlas width of 64.
        Atlas("bad.json", "'x':{'x':60,'y':0,'w':32,'h':32}");
        var e = Assert.Throws<InvalidDataException>(() => SpriteLibrary.Load(dir));
        Assert.Contains("bad.json", e.Message);
        Assert.Contains("'x'", e.Message);
    }
}
