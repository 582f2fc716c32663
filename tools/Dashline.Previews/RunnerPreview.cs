/*
 * Assembles a small scene by hand, without the main scene's composition: Build groups the manager,
 * runner content, skins and pilot around one root object and lays a tiled floor. PreviewScenes
 * registers Build under Name with the engine. PlayerContent must build first, because the
 * manager's player and the skins both take parts of its result. RunnerPreviewPilot then plays the
 * scene by sending pointer presses to the engine's input.
 */
using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Players;
using Dashline.Game.Progression;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;
using Dashline.Runtime.Tiles;

namespace Dashline.Previews;

/// <summary>A look at the runner alone: flat canyon ground, the camera at rest, a run going and a pilot that jumps and slides.</summary>
public static class RunnerPreview
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "runner-preview";

    /// <summary>Builds the preview into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var assets = GameAssets.Shared;
        var root = scene.CreateObject("GameManager");
        var game = root.AddComponent<GameManager>();
        root.AddComponent<Assistant>();

        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 6f;
            c.BackgroundColor = new Color(0.55f, 0.75f, 0.9f);
        });
        camera.AddComponent<Bounds>();

        var ground = scene.CreateObject("Ground");
        ground.Layer = GameLayers.Ground;
        ground.Position = new Vector2(0f, -6f);
        var grid = ground.AddComponent<TileGrid>(g => g.CellSize = new Vector2(1.5f, 1.5f));
        var top = new Tile("ground_top", assets.Sprite("canyon_ground_top"));
        var fill = new Tile("ground_fill", assets.Sprite("canyon_ground_fill"));
        // Sixteen columns, x from -8 to 7, at 1.5 units each give a floor 24 units wide, with the
        // top picture in row 1 above the fill in row 0.
        for (int x = -8; x < 8; x++)
        {
            grid.SetTile(x, 1, top);
            grid.SetTile(x, 0, fill);
        }
        ground.AddComponent<TileGridCollider>();
        ground.AddComponent<TileGridRenderer>(r => r.SortingLayer = SortingLayers.Segments);
        ground.AddComponent<CustomTilemap>();

        var built = PlayerContent.Build(scene, root.Transform, root.Transform);
        game.player = built.Runner;
        SkinContent.Build(scene, root.Transform, built.Skins);
        root.AddComponent<RunnerPreviewPilot>();
        // A static flag, not tied to this scene's manager, raised only once player, skins and
        // pilot are in place.
        GameManager.running = true;
    }
}
