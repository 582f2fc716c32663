/*
 * Checks how saved skin choices become sprite pieces on the runner, using the real main scene run
 * headless. A case builds a SkinFixture, which puts its store into the static DataManager and
 * loads the scene, then calls Wear to save a part's worn key, rebuild the pieces and refresh the
 * selection views. The checks then read the live scene: piece names, draw order, transforms, or
 * the activeSkins lists. Replaced pieces are only gone once a frame has run, so a frame goes
 * between a re-dress and a look at the runner's pieces. The store and manager are reached through
 * statics, so a new fixture takes over from the one before it.
 */
using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Players;
using Dashline.Game.Progression;
using Dashline.Game.Tests.World;
using Dashline.Runtime;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Tests.Progression;

public sealed class SkinManagerTests
{
    /// <summary>
    /// Unlocked flags and worn keys are separate entries in the store, so both are written here and
    /// both are read back through a second engine opened on the same file.
    /// </summary>
    [Fact]
    public void Owned_and_worn_skins_survive_a_reload_of_the_saved_file_and_dress_the_new_runner()
    {
        string dir = Path.Combine(Path.GetTempPath(), "dashline-skins-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "save.db");
        try
        {
            // The store is disposed at the end of this block, so the second block reads what
            // reached the file rather than memory, and the folder can be deleted in the finally.
            using (var store = SqliteKeyValueStore.Open(file))
            {
                var game = new SkinFixture(store);
                Assert.Empty(SkinFixture.Pieces(game.Runner.Object));
                DataManager.Save(1, PlayerSkinManager.UnlockedKey("pants_flame"));
                DataManager.Save(1, PlayerSkinManager.UnlockedKey("hat_crown"));
                game.Wear("legs", "pants_flame");
                game.Wear("head", "hat_crown");
                game.Frames(1);
                Assert.Equal(["skin_hat_crown", "skin_pants_flame_back", "skin_pants_flame_front"], SkinFixture.Pieces(game.Runner.Object));
            }
            using (var store = SqliteKeyValueStore.Open(file))
            {
                var game = new SkinFixture(store);
                Assert.Equal("pants_flame", PlayerSkinManager.WornSkin("legs"));
                Assert.Equal("", PlayerSkinManager.WornSkin("body"));
                Assert.Equal(2, game.Manager.OwnedSkinCount());
                // Counts follow the catalogue's part order of head, body, legs, shoes: hat_crown
                // gives the head 1 and pants_flame gives the legs 1.
                Assert.Equal([1, 0, 1, 0], game.Manager.skinParts.Select(p => p.unlockedSkinCount));
                // No Wear and no frame precede this check, so loading the scene must itself dress
                // the runner from the saved keys.
                Assert.Equal(["skin_hat_crown", "skin_pants_flame_back", "skin_pants_flame_front"], SkinFixture.Pieces(game.Runner.Object));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // A worn piece draws just above the rig part holding its attachment point and below the next part drawn
    // after that one: back pieces behind the body, front pieces in front of it and behind the front arm.
    [Theory]
    [InlineData("legs", "pants_camo", "skin_pants_camo_back", "runner_leg_back", "runner_shoe_back")]
    [InlineData("legs", "pants_camo", "skin_pants_camo_front", "runner_leg_front", "runner_shoe_front")]
    [InlineData("shoes", "shoes_boots", "skin_shoes_boots_back", "runner_shoe_back", "runner_body")]
    [InlineData("shoes", "shoes_boots", "skin_shoes_boots_front", "runner_shoe_front", "runner_arm_front")]
    [InlineData("body", "shirt_ninja", "skin_shirt_ninja", "runner_body", "runner_head")]
    [InlineData("head", "hat_cowboy", "skin_hat_cowboy", "runner_head", "runner_leg_front")]
    public void A_worn_piece_is_drawn_right_after_its_part_and_before_the_next(string part, string skin, string piece, string after, string before)
    {
        var game = new SkinFixture();
        game.Wear(part, skin);
        game.Frames(1);
        var order = game.RunnerDrawOrder();
        int at = order.IndexOf(piece);
        // IndexOf gives -1 for a missing piece, and index 0 would leave no neighbour before it, so
        // the position must be above 0 before order[at - 1] is read. For hat_cowboy the expected
        // run is runner_head, skin_hat_cowboy, runner_leg_front.
        Assert.True(at > 0, $"{piece} not drawn: {string.Join(", ", order)}");
        Assert.Equal(after, order[at - 1]);
        Assert.Equal(before, order[at + 1]);
    }

    [Fact]
    public void Worn_pieces_follow_their_parts_through_run_jump_and_slide()
    {
        var game = new SkinFixture();
        game.Wear("legs", "pants_track");
        game.Wear("head", "hat_helmet");
        game.Frames(1);
        var rig = game.Objects.Runner.Runner.Transform;
        var legFront = Assistant.RecursiveFindChild(rig, "leg_front")!;
        var head = Assistant.RecursiveFindChild(rig, "head")!;
        // The piece transforms are looked up once, after the last re-dress, and kept for the whole
        // run; another re-dress would replace the pieces and leave these references stale.
        var pants = Piece(legFront, "skin_pants_track_front");
        var hat = Piece(head, "skin_hat_helmet");

        // Collects the leg's rotations rounded to whole numbers. A rig standing still would pass
        // every comparison in the loop, so at least 6 different values are demanded afterwards.
        var seenLegTurns = new HashSet<int>();
        game.Engine.Input.PointerDown(0, new(1500, 500)); // a jump, then a slide, in a run started below
        GameManager.Instance!.StartGame();
        // 240 frames of 1/60 s make 4 seconds. The first press, right of the middle of the
        // 1920-wide screen, is let go at frame 20; the second, on the left, starts at frame 120
        // and is held to the end.
        for (int frame = 0; frame < 240; frame++)
        {
            if (frame == 20) game.Engine.Input.PointerUp(0);
            if (frame == 120) game.Engine.Input.PointerDown(0, new(300, 500));
            game.Frames(1);
            Assert.Equal(legFront.Position, pants.Position);
            Assert.Equal(legFront.Rotation, pants.Rotation, 3);
            Assert.Equal(head.Position, hat.Position);
            seenLegTurns.Add((int)MathF.Round(legFront.Rotation));
        }
        Assert.True(seenLegTurns.Count > 5, $"the leg hardly moved: {string.Join(", ", seenLegTurns)}");

        // A piece sits two levels below its part, as child of an attachment point, hence the
        // nested Children. Single throws when the sprite is absent or present twice, so a leftover
        // copy also fails the test.
        static Transform Piece(Transform part, string sprite) =>
            part.Children.SelectMany(a => a.Children).Single(c => c.Object.GetComponent<SpriteRenderer>()?.Sprite?.Name == sprite);
    }

    // The rig's anchor objects must not come before the part hanging on a part: the gadget sneakers are placed
    // where the first child of each shoe point sits.
    [Fact]
    public void The_gadget_sneakers_still_sit_on_the_shoes_of_the_rig_with_its_anchors()
    {
        var game = new SkinFixture();
        game.Wear("shoes", "shoes_boots");
        var upgrades = PlayerUpgrades.Instance!;
        upgrades.AddSneaker();
        game.Frames(1);
        Assert.Equal(2, upgrades.activeGadgetSneaker.Count);
        for (int i = 0; i < 2; i++)
        {
            // Index 0 is the back shoe and index 1 the front one, and the sneaker's first child is
            // what gets compared with it. The boots are worn as well, so skin pieces hang on the
            // anchors during the check.
            var shoe = Assistant.RecursiveFindChild(upgrades.shoeParents[i], i == 0 ? "shoe_back" : "shoe_front")!;
            var look = upgrades.activeGadgetSneaker[i].Transform.GetChild(0);
            Assert.True(Vector2.Distance(shoe.Position, look.Position) < 1e-3f, $"sneaker {i} at {look.Position}, its shoe at {shoe.Position}");
        }
    }

    /// <summary>
    /// A hat is worn first, so each case proves that the old piece is removed and not merely that
    /// no new one appears.
    /// </summary>
    [Theory]
    [InlineData("")]                // nothing worn
    [InlineData("shirt_hoodie")]    // a skin of another part
    [InlineData("no_such_skin")]
    public void A_part_whose_worn_key_names_no_skin_of_it_is_bare_and_loses_what_it_showed(string worn)
    {
        var game = new SkinFixture();
        game.Wear("head", "hat_beanie");
        game.Frames(1);
        Assert.Equal(["skin_hat_beanie"], SkinFixture.Pieces(game.Runner.Object));

        game.Wear("head", worn);
        game.Frames(1);
        Assert.Empty(SkinFixture.Pieces(game.Runner.Object));
        // The head keeps its entry in activeSkins with an empty list; Single would throw if the
        // entry itself had been dropped.
        Assert.Empty(game.Runner.activeSkins.Single(a => a.partName == "head").skins);
    }

    /// <summary>
    /// No frame runs between the re-dresses, so 15 reloads (three through Wear, twelve in the loop)
    /// pile up before the single frame that clears the replaced pieces.
    /// </summary>
    [Fact]
    public void Re_dressing_many_times_leaves_one_set_of_pieces_per_part()
    {
        var game = new SkinFixture();
        game.Wear("shoes", "shoes_rocket");
        game.Wear("body", "shirt_golden");
        for (int i = 0; i < 12; i++) game.Manager.ReloadSkins();
        game.Wear("shoes", "shoes_neon");
        game.Frames(1);
        Assert.Equal(["skin_shirt_golden", "skin_shoes_neon_back", "skin_shoes_neon_front"], SkinFixture.Pieces(game.Runner.Object));
        // Parts that were never worn have no entry here. The names are sorted first, so the order
        // in which parts were dressed does not matter.
        Assert.Equal(["body", "shoes"], game.Runner.activeSkins.Select(a => a.partName).Order(StringComparer.Ordinal));
        Assert.Equal(2, game.Runner.activeSkins.Single(a => a.partName == "shoes").skins.Count);
    }

    [Fact]
    public void Unlocking_every_skin_keeps_what_is_worn_and_refreshes_the_inventory_and_the_shop_list()
    {
        var game = new SkinFixture();
        game.Wear("legs", "pants_shorts");
        DataManager.Save(7, PlayerSkinManager.UnlockedKey("hat_cap")); // an owned flag that is not 1 stays as it is
        var calls = new List<string>();
        // Both views write into the one list, which makes the order of calls between them visible
        // and not just the calls of each.
        var shop = game.Engine.Scene.CreateObject("ShopList").AddComponent<SelectionView>(v => v.calls = calls);
        var inventory = game.Engine.Scene.CreateObject("Inventory").AddComponent<SelectionView>(v => v.calls = calls);
        game.Manager.shopSkins = shop;
        game.Manager.inventory = inventory;

        game.Manager.UnlockAllSkins();
        game.Frames(1);

        // 24 is four parts of six skins. The hat_cap flag of 7 counts as owned, and the next check
        // shows that unlocking does not overwrite it with 1.
        Assert.Equal(24, game.Manager.OwnedSkinCount());
        Assert.Equal(7, DataManager.LoadInt(PlayerSkinManager.UnlockedKey("hat_cap"), 0));
        Assert.Equal("pants_shorts", PlayerSkinManager.WornSkin("legs"));
        Assert.Equal("", PlayerSkinManager.WornSkin("head"));
        Assert.Equal(["skin_pants_shorts_back", "skin_pants_shorts_front"], SkinFixture.Pieces(game.Runner.Object));
        // Only the inventory is told to reload, and that comes before either selection update, so
        // its selection is refreshed on the reloaded list.
        Assert.Equal(["Inventory reload", "ShopList selection", "Inventory selection"], calls);

        // A destroyed list counts as none.
        calls.Clear();
        // The manager's inventory field still refers to the component after this; the frame lets
        // the destruction take effect before the manager is asked to notify its views.
        inventory.Object.Destroy();
        game.Frames(1);
        game.Manager.UpdateSkinSelection();
        Assert.Equal(["ShopList selection"], calls);
    }

    /// <summary>
    /// The override is written to the worn key itself, so WornSkin reports shirt_jersey too. Wear
    /// then saves shirt_tee, but the reload inside it puts the test skin back while testSkin stays
    /// on.
    /// </summary>
    [Fact]
    public void The_test_skin_overrides_the_players_choice_at_every_re_dress()
    {
        var game = new SkinFixture();
        game.Wear("body", "shirt_tee");
        game.Manager.testSkin = true;
        game.Manager.testSkinPart = "body";
        game.Manager.testSkinId = "shirt_jersey";
        game.Manager.ReloadSkins();
        game.Frames(1);
        Assert.Equal("shirt_jersey", PlayerSkinManager.WornSkin("body"));
        Assert.Equal(["skin_shirt_jersey"], SkinFixture.Pieces(game.Runner.Object));

        game.Wear("body", "shirt_tee");
        game.Frames(1);
        Assert.Equal(["skin_shirt_jersey"], SkinFixture.Pieces(game.Runner.Object));
    }

    [Fact]
    public void Lookups_by_part_and_id_by_template_by_rarity_and_part_of_an_id()
    {
        var game = new SkinFixture();
        var m = game.Manager;
        var camo = m.GetPlayerSkin("legs", "pants_camo")!;
        Assert.Equal("pants_camo", camo.shopId);
        Assert.Null(m.GetPlayerSkin("head", "pants_camo"));
        // A template is matched by identity, not by name: the second piece of pants_camo finds its
        // skin, while a new template with the same name finds nothing.
        Assert.Same(camo, m.GetPlayerSkin(camo.skins[1]));
        Assert.Null(m.GetPlayerSkin(new ObjectTemplate(camo.skins[1].Name, _ => { })));
        // One legendary skin per part, listed in the catalogue's part order.
        Assert.Equal(["hat_crown", "shirt_golden", "pants_golden", "shoes_rocket"],
            m.GetPlayerSkinsByRarity(RarityManager.Rarity.Legendary).Select(s => s.shopId));
        Assert.Equal("shoes", m.GetPartId("shoes_hightop"));

        var log = WorldFixture.Log(() => Assert.Null(m.GetPartId("cape_red")));
        Assert.Contains("Could not find part for cape_red", log);

        // A catalogue without that rarity yields an empty list, a new one each time.
        m.skinParts.RemoveAll(p => p.partId != "head");
        // Index 0 is the head because the line before removed the other parts; with its epic skins
        // gone too, no epic skin is left to find.
        m.skinParts[0].skins.RemoveAll(s => s.rarity == RarityManager.Rarity.Epic);
        var none = m.GetPlayerSkinsByRarity(RarityManager.Rarity.Epic);
        Assert.Empty(none);
        Assert.NotSame(none, m.GetPlayerSkinsByRarity(RarityManager.Rarity.Epic));
    }

    /// <summary>
    /// The same templates dress both views, so the runner is checked as well: the preview's layer
    /// settings must stay on the preview's own pieces.
    /// </summary>
    [Fact]
    public void A_preview_view_gives_its_pieces_its_layers_while_the_runner_keeps_the_templates_own()
    {
        var game = new SkinFixture();
        var scene = game.Engine.Scene;
        var preview = scene.CreateObject("Preview");
        // The view finds its attachment point by the name head_skin, here nested one level down
        // under Head, so renaming this object would leave the hat without a place.
        var head = scene.CreateObject("head_skin", scene.CreateObject("Head", preview.Transform).Transform);
        var view = preview.AddComponent<PlayerSkinsUI>(v =>
        {
            v.layer = 5;
            v.sortingLayerName = "WorldText";
        });
        // The view has to be in playerSkins before Wear, since the reload inside Wear is what
        // dresses it.
        game.Manager.playerSkins.Add(view);
        game.Wear("head", "hat_crown");

        var onPreview = view.activeSkins.Single(a => a.partName == "head").skins.Single()!;
        Assert.Same(head.Transform, onPreview.Transform.Parent);
        Assert.Equal(5, onPreview.Layer);
        Assert.Equal(Dashline.Game.Scenes.SortingLayers.WorldText, onPreview.GetComponent<SpriteRenderer>()!.SortingLayer);
        var onRunner = game.Runner.activeSkins.Single(a => a.partName == "head").skins.Single()!;
        Assert.Equal(0, onRunner.Layer);
        Assert.Equal(Dashline.Game.Scenes.SortingLayers.Runner, onRunner.GetComponent<SpriteRenderer>()!.SortingLayer);
    }

    /// <summary>
    /// Records each call under its object's name, which is how entries from two views in a shared
    /// list are told apart.
    /// </summary>
    sealed class SelectionView : Component, ISkinSelectionView
    {
        public List<string> calls = new();
        public void UpdateSkinSelection() => calls.Add(Object.Name + " selection");
        public void ReloadSkins() => calls.Add(Object.Name + " reload");
    }
}
