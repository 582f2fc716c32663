using Dashline.Game.Players;
using Dashline.Game.Progression;
using Dashline.Game.Scenes;

namespace Dashline.Game.Tests.Progression;

public sealed class SkinCatalogueTests
{
    const string Good = """{ "shopId": "hat_cap", "rarity": "Common", "pieces": [ "skin_hat_cap" ], "preview": "preview_hat_cap", "badge": "badge_common" }""";
    const string Jeans = """{ "shopId": "pants_jeans", "rarity": "Common", "pieces": [ "skin_pants_jeans_back", "skin_pants_jeans_front" ], "preview": "preview_pants_jeans", "badge": "badge_common" }""";

    static string Head(string skins) => $$"""{ "name": "Hats", "partId": "head", "parents": [ "head_skin" ], "skins": [ {{skins}} ] }""";
    static string Legs(string skins, string parents = "\"leg_back_skin\", \"leg_front_skin\"", string id = "legs") =>
        $$"""{ "name": "Pants", "partId": "{{id}}", "parents": [ {{parents}} ], "skins": [ {{skins}} ] }""";
    static string Skin(string id, string rarity = "Common", string pieces = "\"skin_hat_beanie\"", string preview = "preview_hat_beanie", string badge = "badge_common") =>
        $$"""{ "shopId": "{{id}}", "rarity": "{{rarity}}", "pieces": [ {{pieces}} ], "preview": "{{preview}}", "badge": "{{badge}}" }""";

    // Each file has one faulty entry among good ones: the line names the file, the part and the skin, and
    // every other entry is still usable.
    public static TheoryData<string, string, string[]> Faulty => new()
    {
        { $"[ {Head(Good)}, {Legs(Skin("pants_short", pieces: "\"skin_pants_jeans_back\"") + ", " + Jeans)} ]",
            "skins.json: part 'legs', skin 'pants_short': 1 piece(s) for 2 attachment points (leg_back_skin, leg_front_skin)", ["hat_cap", "pants_jeans"] },
        { $"[ {Head(Good + ", " + Skin("hat_none", pieces: ""))} ]", "skins.json: part 'head', skin 'hat_none': 0 piece(s) for 1 attachment points", ["hat_cap"] },
        { $"[ {Head(Good + ", " + Good)} ]", "skins.json: part 'head', skin 'hat_cap': the shopId is used by an earlier skin", ["hat_cap"] },
        { $"[ {Head(Good)}, {Legs(Skin("hat_cap", pieces: "\"skin_pants_jeans_back\", \"skin_pants_jeans_front\"") + ", " + Jeans)} ]",
            "skins.json: part 'legs', skin 'hat_cap': the shopId is used by an earlier skin", ["hat_cap", "pants_jeans"] },
        { $"[ {Head(Good + ", " + Skin(""))} ]", "skins.json: part 'head', skin 2: no shopId", ["hat_cap"] },
        { $"[ {Head(Good + ", " + Skin("hat_x", rarity: "Mythic"))} ]", "skins.json: part 'head', skin 'hat_x': rarity 'Mythic' is none of Common, Rare, Epic, Legendary", ["hat_cap"] },
        { $"[ {Head(Good + ", " + Skin("hat_y", rarity: "1"))} ]", "skins.json: part 'head', skin 'hat_y': rarity '1' is none of", ["hat_cap"] },
        { $"[ {Head(Good + ", " + Skin("hat_z", pieces: "\"skin_hat_nothing\""))} ]", "skins.json: part 'head', skin 'hat_z': no sprite 'skin_hat_nothing' for attachment point 'head_skin'", ["hat_cap"] },
        { $"[ {Head(Good + ", " + Skin("hat_p", preview: "preview_nothing"))} ]", "skins.json: part 'head', skin 'hat_p': no preview sprite 'preview_nothing'", ["hat_cap"] },
        { $"[ {Head(Good + ", " + Skin("hat_b", badge: "badge_nothing"))} ]", "skins.json: part 'head', skin 'hat_b': no badge sprite 'badge_nothing'", ["hat_cap"] },
        { $"[ {Head(Good)}, {Legs(Jeans, "\"leg_back_skin\", \"tail_skin\"")} ]", "skins.json: part 'legs' and its 1 skins: the runner's rig has no free attachment point 'tail_skin'", ["hat_cap"] },
        // "ankle" is a point of the legs, but the shoes hang on it: not an attachment point for skins.
        { $"[ {Head(Good)}, {Legs(Jeans, "\"leg_back_skin\", \"ankle\"")} ]", "skins.json: part 'legs' and its 1 skins: the runner's rig has no free attachment point 'ankle'", ["hat_cap"] },
        { $"[ {Head(Good)}, {Legs(Jeans, "\"leg_back_skin\", \"leg_back_skin\"")} ]", "skins.json: part 'legs' and its 1 skins: attachment point 'leg_back_skin' is listed twice", ["hat_cap"] },
        { $"[ {Head(Good)}, {Legs(Jeans, "")} ]", "skins.json: part 'legs' and its 1 skins: no attachment points (parents)", ["hat_cap"] },
        { $"[ {Legs(Jeans)}, {Legs(Skin("pants_b", pieces: "\"skin_pants_jeans_back\", \"skin_pants_jeans_front\""))} ]",
            "skins.json: part 'legs' and its 1 skins: the partId is used by an earlier part", ["pants_jeans"] },
        { $"[ {Head(Good)}, {Legs(Jeans, id: "")} ]", "skins.json: part 2 and its 1 skins: no partId", ["hat_cap"] },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void A_faulty_part_or_skin_is_left_out_with_a_line_naming_the_file_part_and_skin(string parts, string line, string[] kept)
    {
        var log = new List<string>();
        var catalogue = Load($$"""{ "parts": {{parts}} }""", log);

        var fault = Assert.Single(catalogue.Faults);
        Assert.StartsWith(line, fault);
        Assert.Equal(["Skin left out: " + fault], log);
        Assert.Equal(kept, catalogue.Parts.SelectMany(p => p.skins).Select(s => s.shopId));
        Assert.All(catalogue.Parts.SelectMany(p => p.skins.Select(s => (p, s))), e => Assert.Equal(e.p.parents.Count, e.s.skins.Count));
    }

    [Fact]
    public void A_file_that_is_not_the_catalogue_is_refused_naming_the_file()
    {
        var e = Assert.Throws<InvalidDataException>(() => Load("""{ "parts": [ { "partId": "head", "colour": "red" } ] }""", new List<string>()));
        Assert.Contains("skins.json", e.Message);
    }

    [Fact]
    public void The_games_catalogue_has_every_skin_of_the_art_with_a_piece_per_point_and_its_test_aids_off()
    {
        var log = new List<string>();
        var catalogue = SkinCatalogue.Load(GameAssets.Shared.DataPath(SkinCatalogue.DataFile), PlayerContent.LoadRig(GameAssets.Shared),
            GameAssets.Shared.Sprites.Find, log.Add);
        Assert.Empty(catalogue.Faults);
        Assert.Equal(["head", "body", "legs", "shoes"], catalogue.Parts.Select(p => p.partId));
        Assert.All(catalogue.Parts, p => Assert.Equal(6, p.skins.Count));
        Assert.Equal([8, 8, 4, 4], Enum.GetValues<RarityManager.Rarity>().Select(r => catalogue.Parts.SelectMany(p => p.skins).Count(s => s.rarity == r)));
        Assert.All(catalogue.Parts.SelectMany(p => p.skins), s => Assert.NotNull(s.previewSprite));
        Assert.False(catalogue.Data.testSkin || catalogue.Data.unlockAll);
    }

    static SkinCatalogue Load(string json, List<string> log)
    {
        string dir = Path.Combine(Path.GetTempPath(), "dashline-skin-catalogue-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, "skins.json");
            File.WriteAllText(file, json);
            return SkinCatalogue.Load(file, PlayerContent.LoadRig(GameAssets.Shared), GameAssets.Shared.Sprites.Find, log.Add);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
