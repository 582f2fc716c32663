using System.Numerics;
using Dashline.Game.Audio;
using Dashline.Game.Core;
using Dashline.Game.Pickups;
using Dashline.Game.Progression;
using Dashline.Game.Scenes;
using Dashline.Game.Tests.Players;
using Dashline.Game.Upgrades;
using Dashline.Runtime;
using Dashline.Runtime.Audio;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Storage;

namespace Dashline.Game.Tests.Pickups;

/// <summary>
/// The real runner standing at home on flat ground with its collecting area, a currency manager, the audio manager
/// (silent) and the real pickup templates; pickups are placed in a still "Segment" object. The class-wide values the
/// pickups read start as at launch, with the network up and gems never vanishing unless a test says otherwise.
/// </summary>
sealed class PickupFixture
{
    public const float Frame = 1f / 60f;

    public readonly RunnerFixture Runner;
    public readonly SceneObject Hitbox;
    public readonly SceneObject Segment;
    public readonly CurrencyManager Currency;
    public readonly IReadOnlyDictionary<string, ObjectTemplate> Templates;

    public PickupFixture(bool hitbox = true, IKeyValueStore? store = null, int gemDespawnProbability = -1)
    {
        Reset();
        GemLuckManager.gemDespawnProbability = gemDespawnProbability;
        Runner = new RunnerFixture(running: false);
        if (store is not null) DataManager.Store = store;
        var scene = Runner.Engine.Scene;
        scene.CreateObject("Audio", Runner.Game.Object.Transform).AddComponent<AudioManager>();
        Currency = scene.CreateObject("Currency", Runner.Game.Object.Transform).AddComponent<CurrencyManager>();
        Hitbox = PickupContent.AddHitbox(Runner.Content.Runner);
        Hitbox.SetActive(hitbox);
        Segment = scene.CreateObject("Segment");
        Templates = PickupContent.ItemTemplates(GameAssets.Shared);
        Runner.Settle();
    }

    /// <summary>The class-wide values of a fresh launch that the pickups and currencies read.</summary>
    public static void Reset()
    {
        DataManager.Store = new MemoryKeyValueStore();
        CurrencyManager.coins = CurrencyManager.gems = 0;
        CurrencyManager.ingameCoins = CurrencyManager.ingameGems = 0;
        CurrencyManager.coinModeActive = false;
        NetworkManager.Override = true;
        Collectable.speed = 15f;
        GameManager.respawn = false;
        GemLuckManager.gemDespawnProbability = 90;
        CoinDoublerManager.coinDoublerActive = false;
        RunStatistics.hearts = 0;
    }

    public Engine Engine => Runner.Engine;

    /// <summary>The runner's effect anchor, where pulled pickups fly to.</summary>
    public Vector2 Anchor => Runner.Player.effectTransform!.Position;

    /// <summary>The middle of the collecting area.</summary>
    public Vector2 HitboxCentre => Hitbox.GetComponent<BoxCollider>()!.Bounds.Center;

    /// <summary>Places the pickup <paramref name="name"/> at <paramref name="at"/> in the segment.</summary>
    public T Place<T>(string name, Vector2 at) where T : Collectable =>
        Engine.Scene.Instantiate(Templates[name], at, 0f, Segment.Transform).GetComponent<T>()!;

    /// <summary>A body of its own with a trigger box named <paramref name="name"/>, standing still at <paramref name="at"/>.</summary>
    public SceneObject Probe(string name, Vector2 at, float size = 1f)
    {
        var o = Engine.Scene.CreateObject(name);
        o.Position = at;
        o.AddComponent<Rigidbody>(b =>
        {
            b.BodyType = BodyType.Dynamic;
            b.GravityScale = 0f;
        });
        o.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector2(size, size);
        });
        return o;
    }

    /// <summary>A magnet's pull area below the runner, on layer Upgrade, reaching <paramref name="radius"/> around the anchor.</summary>
    public SceneObject Magnet(float radius)
    {
        var o = Engine.Scene.CreateObject("MagnetArea", Runner.Player.effectTransform);
        o.Layer = GameLayers.Upgrade;
        o.AddComponent<CircleCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = radius;
        });
        return o;
    }

    /// <summary>The names of the clips playing on the audio manager's channels.</summary>
    public List<string> Playing() => AudioManager.Instance!.audioSources.Where(c => c.IsAlive()).Select(c => c.Clip?.Name ?? "").ToList();

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Tick(Frame);
    }
}
