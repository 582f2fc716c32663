/*
 * Checks that hazard and box elements survive the way from segment files to built objects and item
 * templates. One test instantiates three templates in an engine scene and inspects the grids under
 * each root's first child. The other two compare the parsed segments and the world data with the
 * marker names. They read the game's shared assets, so a change of content can fail them.
 */
using Dashline.Game.Pickups;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Game.World.Segments;
using Dashline.Runtime;

namespace Dashline.Game.Tests.World;

public class SegmentHazardTests
{
    static SegmentLibrary Library => WorldContent.Segments(GameAssets.Shared);

    [Fact]
    public void ComboBoostAndVanishingBoxesGetGridsOfTheirOwnWithTheirElements()
    {
        var engine = new Engine(seed: 3);
        var root = engine.Scene.Instantiate(Library.Template("vanishing-wall"), default);
        var holder = root.Transform.GetChild(0);
        // The match is by prefix, so a name may carry more text after VanishingBoxName.
        var vanishing = Enumerable.Range(0, holder.ChildCount).Select(holder.GetChild)
            .Where(t => t.Object.Name.StartsWith(SegmentLoader.VanishingBoxName, StringComparison.Ordinal)).ToList();
        Assert.Equal(3, vanishing.Count); // one grid per vanishing box
        Assert.All(vanishing, t => Assert.NotNull(t.Object.GetComponent<DisappearBox>()));

        var combo = engine.Scene.Instantiate(Library.Template("combo-row"), default).Transform.GetChild(0);
        // Single fails on two matches as well as on none, so the row's boxes must share one grid.
        var row = Enumerable.Range(0, combo.ChildCount).Select(combo.GetChild).Single(t => t.Object.Name.Contains("Combo Boxes"));
        Assert.IsType<TilemapBoxes>(row.Object.GetComponent<CustomTilemap>());

        var boost = engine.Scene.Instantiate(Library.Template("boost-launch"), default).Transform.GetChild(0);
        var pad = Enumerable.Range(0, boost.ChildCount).Select(boost.GetChild).Single(t => t.Object.Name == SegmentLoader.BoostBoxesName);
        Assert.Equal(14f, pad.Object.GetComponent<BoostBox>()!.boost); // from hazards.json
    }

    public static TheoryData<string> Elements => new()
    {
        "spikes", "blade", "trap", "glass_h", "glass_v", "falling_box", "vanishing_box", "combo_box", "boost_box",
        "coin", "gem", "heart", "spawn_point", "one_way", "box",
    };

    [Theory]
    [MemberData(nameof(Elements))]
    public void EveryElementKindIsPlacedInAtLeastTwoSegmentsOfTheChain(string tile)
    {
        var data = GameAssets.Shared.Data<WorldData>(WorldContent.DataFile);
        var chain = data.obstacleParts.Concat(data.starterObstacles);
        // Counts segments, not cells: five blades in one segment add 1. Tutorial segments and the
        // flat ground are not in the chain counted here.
        int using_ = chain.Count(n => Library.Definition(n).Grids.Any(g => g.Cells.Any(c => c.Tile.Name == tile)));
        Assert.True(using_ >= 2, $"{tile} is in {using_} segment(s) of the chain");
    }

    [Fact]
    public void EveryItemMarkerHasATemplateNameInTileReplaceAndTheHazardsProvideTheirs()
    {
        var data = GameAssets.Shared.Data<WorldData>(WorldContent.DataFile);
        var replaced = data.tileReplace.Select(e => e.tile).ToHashSet();
        // The spawn point is the one item marker that may lack a replacement.
        foreach (var (name, kind) in SegmentTiles.EditorTiles)
            if (kind == SegmentTileKind.Item && name != data.spawnPoint) Assert.Contains(name, replaced);
        var hazards = HazardContent.ItemTemplates(GameAssets.Shared);
        // Single also fails when a marker is listed twice.
        foreach (var marker in HazardContent.MarkerNames)
            Assert.Equal(marker, data.tileReplace.Single(e => e.tile == marker).template);
        // Both sides are sorted, so order is free but a missing or extra template fails.
        Assert.Equal(HazardContent.MarkerNames.Order(), hazards.Keys.Order());
    }
}
