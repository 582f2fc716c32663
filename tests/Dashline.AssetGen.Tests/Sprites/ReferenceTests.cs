/*
 * Checks that the JSON files written by the generator's first run agree with that run's atlases
 * and with each other: each sprite, attachment point or tile name that one file uses has to be
 * defined where it is looked up. The tests only read the output shared through the fixture, so
 * they can run in any order. Each one parses its JSON through Read, and those that follow sprite
 * names collect the known ones through AllSprites. A missing property fails as an exception from
 * GetProperty, not as an assertion message.
 */
using System.Text.Json;
using Dashline.AssetGen.Sprites;
using SkiaSharp;

namespace Dashline.AssetGen.Tests.Sprites;

/// <summary>The rig, the skin catalogue and the editor tileset refer only to things that exist and fit together.</summary>
[Collection(SpriteOutputCollection.Name)]
public sealed class ReferenceTests(SpriteOutputFixture output)
{
    /// <summary>
    /// Pools the sprite names of every atlas, so a reference counts as valid whichever atlas holds
    /// the sprite. Each call loads the atlas files again.
    /// </summary>
    private HashSet<string> AllSprites() => output.Atlases().SelectMany(a => a.Sprites.Keys).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// The element reads from its JsonDocument's memory, so the document has to stay undisposed
    /// while a test uses the result.
    /// </summary>
    private JsonElement Read(string relative) => JsonDocument.Parse(File.ReadAllBytes(Path.Combine(output.First, relative))).RootElement;

    [Fact]
    public void RigPartsHangOnExistingPointsAndShowExistingSprites()
    {
        var sprites = AllSprites();
        var rig = Read("sprites/runner-rig.json");
        // Maps each possible parent to the names of its attachment points. The root's come from
        // rootPoints, so a part hung on the root is checked like one hung on another part.
        var points = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal)
        {
            [rig.GetProperty("root").GetString()!] = rig.GetProperty("rootPoints").EnumerateObject().Select(p => p.Name).ToHashSet(),
        };
        var parts = rig.GetProperty("parts").EnumerateArray().ToList();
        // Fill the whole map before checking any part, so that a part may name a parent that comes
        // later in the array.
        foreach (var p in parts) points[p.GetProperty("name").GetString()!] = p.GetProperty("points").EnumerateObject().Select(q => q.Name).ToHashSet();
        foreach (var p in parts)
        {
            string name = p.GetProperty("name").GetString()!;
            Assert.Contains(p.GetProperty("sprite").GetString()!, sprites);
            Assert.True(points.TryGetValue(p.GetProperty("parent").GetString()!, out var parentPoints), name + " has an unknown parent");
            // The attach point is looked up among the parent's points, not the part's own.
            Assert.Contains(p.GetProperty("attach").GetString()!, parentPoints);
        }
        // The counts match only if no two parts share an order value; gaps between values are
        // allowed.
        Assert.Equal(parts.Count, parts.Select(p => p.GetProperty("order").GetInt32()).Distinct().Count());
        foreach (var required in new[] { "head", "body", "arm_back", "arm_front", "leg_back", "leg_front", "shoe_back", "shoe_front" })
            Assert.Contains(required, points.Keys);
    }

    [Fact]
    public void EveryPoseAnimatesEveryPartWithRisingKeyTimes()
    {
        var rig = Read("sprites/runner-rig.json");
        // Sorted ordinally on both sides, so the order of parts inside a keyframe does not matter,
        // but a missing or extra part makes the lists differ.
        var partNames = rig.GetProperty("parts").EnumerateArray().Select(p => p.GetProperty("name").GetString()!).OrderBy(n => n, StringComparer.Ordinal).ToList();
        var poses = rig.GetProperty("poses").EnumerateArray().ToDictionary(p => p.GetProperty("name").GetString()!);
        foreach (var required in new[] { "run", "jump", "fall", "slide", "stand_up", "smash", "death" }) Assert.Contains(required, poses.Keys);
        foreach (var (name, pose) in poses)
        {
            var keys = pose.GetProperty("keyframes").EnumerateArray().ToList();
            Assert.True(keys.Count >= 2, name + " needs at least two keyframes");
            // The first key has to be at exactly 0 and the last at exactly the pose's duration;
            // neither comparison has a tolerance.
            Assert.Equal(0, keys[0].GetProperty("time").GetDouble());
            var times = keys.Select(k => k.GetProperty("time").GetDouble()).ToList();
            // Pairs each time with the next one. The rise is strict: 0, 0.2, 0.2 fails because the
            // last pair is equal.
            Assert.True(times.Zip(times.Skip(1)).All(t => t.Second > t.First), name + " key times do not rise");
            Assert.Equal(times[^1], pose.GetProperty("duration").GetDouble());
            foreach (var k in keys)
                Assert.Equal(partNames, k.GetProperty("parts").EnumerateObject().Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal).ToList());
        }
        // The salto is measured as the spread between the body's smallest and largest rotation
        // over the keyframes. Rotations must therefore be stored unwrapped: 0, 180, 360 gives 360,
        // while 0, 180, 0 gives only 180.
        var jump = poses["jump"].GetProperty("keyframes").EnumerateArray().Select(k => k.GetProperty("parts").GetProperty("body").GetProperty("rotation").GetDouble()).ToList();
        Assert.True(Math.Abs(jump.Max() - jump.Min()) >= 360, "the jump has no full salto");
    }

    [Fact]
    public void SkinCatalogueIsCompleteAndPointsAtExistingSpritesAndAttachmentPoints()
    {
        var sprites = AllSprites();
        // Points of all parts go into one set, without the root's own points, so a skin's parent
        // must be a point on some part.
        var rigPoints = Read("sprites/runner-rig.json").GetProperty("parts").EnumerateArray()
            .SelectMany(p => p.GetProperty("points").EnumerateObject().Select(q => q.Name)).ToHashSet(StringComparer.Ordinal);
        var parts = Read("sprites/skins.json").GetProperty("parts").EnumerateArray().ToList();
        Assert.True(parts.Count >= 4, "fewer than four body parts");
        // Declared outside the loop so that a shop id has to be unique across all body parts, not
        // just within one.
        var shopIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var part in parts)
        {
            var parents = part.GetProperty("parents").EnumerateArray().Select(p => p.GetString()!).ToList();
            Assert.All(parents, p => Assert.Contains(p, rigPoints));
            var skins = part.GetProperty("skins").EnumerateArray().ToList();
            Assert.True(skins.Count >= 6, part.GetProperty("partId").GetString() + " has fewer than six skins");
            // Comparing the distinct sorted values demands each rarity at least once per body part
            // and rejects a rarity the catalogue does not know.
            Assert.Equal(SkinCatalog.Rarities.OrderBy(r => r), skins.Select(s => s.GetProperty("rarity").GetString()!).Distinct().OrderBy(r => r));
            Assert.Contains(part.GetProperty("defaultSkin").GetString()!, skins.Select(s => s.GetProperty("shopId").GetString()));
            foreach (var s in skins)
            {
                Assert.True(shopIds.Add(s.GetProperty("shopId").GetString()!), "duplicate shop id " + s.GetProperty("shopId").GetString());
                var names = s.GetProperty("sprites").EnumerateArray().Select(n => n.GetString()!).ToList();
                // A skin brings one sprite per parent point, so a part with two parents needs two
                // sprites in each of its skins.
                Assert.Equal(parents.Count, names.Count);
                Assert.All(names, n => Assert.Contains(n, sprites));
                Assert.Contains(s.GetProperty("preview").GetString()!, sprites);
                Assert.Contains(s.GetProperty("badge").GetString()!, sprites);
            }
        }
    }

    [Fact]
    public void TilesetListsTheEditorTilesInOrderWithNamesAndMatchingImage()
    {
        string[] expected =
        [
            "ground_top", "ground_fill", "ground_top_left", "ground_top_right", "ground_left", "ground_right", "ground_bottom", "box",
            "combo_box", "vanishing_box", "boost_box", "one_way", "coin", "double_coin", "gem", "heart", "double_coin_pickup", "spikes",
            "blade", "trap", "glass_h", "glass_v", "falling_box", "spawn_point",
        ];
        var ts = Read("segments/dashline.tsj");
        Assert.Equal(96, ts.GetProperty("tilewidth").GetInt32());
        Assert.Equal(96, ts.GetProperty("tileheight").GetInt32());
        Assert.Equal(expected.Length, ts.GetProperty("tilecount").GetInt32());
        var tiles = ts.GetProperty("tiles").EnumerateArray().ToList();
        // A tile's id is its position in the list: the 24 names give ids 0 to 23, so inserting or
        // moving a name shifts the ids after it.
        Assert.Equal(Enumerable.Range(0, expected.Length), tiles.Select(t => t.GetProperty("id").GetInt32()));
        // Single throws unless the tile has exactly one string property called "name".
        var names = tiles.Select(t => t.GetProperty("properties").EnumerateArray()
            .Single(p => p.GetProperty("name").GetString() == "name" && p.GetProperty("type").GetString() == "string").GetProperty("value").GetString()).ToList();
        Assert.Equal(expected, names);
        Assert.All(tiles, t => Assert.True(!t.TryGetProperty("type", out var ty) || ty.GetString() == "", "a tile has a type"));
        Assert.All(tiles, t => Assert.False(t.TryGetProperty("class", out _), "a tile has a class"));
        string image = ts.GetProperty("image").GetString()!;
        Assert.False(Path.IsPathRooted(image));
        using var bmp = SKBitmap.Decode(Path.Combine(output.First, "segments", image));
        int columns = ts.GetProperty("columns").GetInt32();
        Assert.Equal((ts.GetProperty("imagewidth").GetInt32(), ts.GetProperty("imageheight").GetInt32()), (bmp.Width, bmp.Height));
        Assert.Equal(columns * 96, bmp.Width);
        // Integer division counts only whole rows. With 8 columns, for example, 24 tiles need 3
        // rows, an image at least 288 px high.
        Assert.True(bmp.Height / 96 * columns >= expected.Length);
    }

    [Fact]
    public void EveryEditorTileHasAGameSpriteInEveryTheme()
    {
        var sprites = AllSprites();
        foreach (var name in EditorTileset.Names)
        {
            // A tile is covered either by one marker sprite for all themes or by a sprite of its
            // own in each; being present in only some themes is not enough.
            bool marker = sprites.Contains("marker_" + name);
            bool themed = Theme.All.All(t => sprites.Contains($"{t.Id}_{name}"));
            Assert.True(marker || themed, name + " has neither a marker nor a sprite in every theme");
        }
    }
}
