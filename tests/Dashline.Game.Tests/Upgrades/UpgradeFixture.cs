using System.Numerics;
using Dashline.Game.Core;
using Dashline.Game.Players;
using Dashline.Game.Tests.Scenes;
using Dashline.Game.Upgrades;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Logging;

namespace Dashline.Game.Tests.Upgrades;

/// <summary>The real main scene with the upgrades built in (unless the scene has them already), a fresh save and a log catcher.</summary>
internal sealed class UpgradeFixture : IDisposable
{
    public readonly MainSceneFixture Main;
    public readonly List<string> Log = new();
    readonly Action<string> sink;

    public UpgradeFixture(int seed = 7)
    {
        InvisibleManager.invisibleFactor = 0.5f;
        GemLuckManager.gemLuckActive = false;
        GemLuckManager.gemDespawnProbability = 90;
        CoinDoublerManager.coinDoublerActive = false;
        Main = new MainSceneFixture(seed);
        var scene = Main.Objects.Core.Root.Scene;
        if (UpgradeManager.Instance is null)
        {
            var canvas = scene.Find("Canvas")!.Transform;
            var dummyCoin = new ObjectTemplate("DoubleCoinPickup", o => o.AddComponent<Dashline.Game.Pickups.Collectable>());
            UpgradeContent.Build(scene, Main.Objects.Core.Root.Transform, canvas, Main.Objects.World.Segments.Tiles, dummyCoin);
        }
        if (PlayerUpgrades.Instance is null) UpgradeContent.AddToRunner(Main.Objects.Runner.Runner);
        Main.Frames(1);
        sink = Log.Add;
        PlatformLog.AddSink(sink);
    }

    public Scene Scene => Main.Objects.Core.Root.Scene;
    public UpgradeManager Manager => UpgradeManager.Instance!;
    public Transform Displays => Manager.gadgetProgressTransform!;
    public GameManager Game => Main.Objects.Core.Game;
    public Player Player => Main.Player;

    /// <summary>Starts a run; with <paramref name="still"/> the world stands still so the runner cannot die by accident.</summary>
    public void StartRun(bool still = true)
    {
        Game.StartGame();
        if (still) MapGenerator.moveMap = false;
    }

    /// <summary>Only the upgrades with these shop identifiers are unlocked at the next run start.</summary>
    public void UnlockOnly(params string[] ids)
    {
        foreach (var u in Manager.upgrades) DataManager.Save(ids.Contains(u.shopId), SavedKeys.UpgradeUnlockedPrefix + u.shopId);
    }

    /// <summary>The live progress displays.</summary>
    public List<SceneObject> LiveDisplays()
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < Displays.ChildCount; i++)
            if (Displays.GetChild(i).Object.IsAlive()) list.Add(Displays.GetChild(i).Object);
        return list;
    }

    /// <summary>Moves a pickup onto the runner so the next physics steps collect it.</summary>
    public void Collect(SceneObject pickup)
    {
        pickup.Transform.Position = Player.collider!.Bounds.Center;
        Main.Frames(3);
    }

    /// <summary>Seconds of frames of 1/60 s.</summary>
    public void Seconds(float s) => Main.Frames((int)MathF.Ceiling(s * 60f));

    public Vector2 SpawnPoint => new(0f, -1f);

    public void Dispose()
    {
        PlatformLog.RemoveSink(sink);
        MapGenerator.moveMap = true;
    }
}
