using System.Numerics;
using Dashline.Game.Progression;
using Dashline.Game.Scenes;
using Dashline.Game.World;
using Dashline.Runtime;
using Dashline.Runtime.Animation;
using Dashline.Runtime.Particles;
using Dashline.Runtime.Physics;
using Dashline.Runtime.Rendering;

namespace Dashline.Game.Players;

/// <summary>What <see cref="PlayerContent.Build"/> made: the runner, the particle manager and the particle templates.</summary>
/// <param name="Runner">The runner's root object (Player, PlayerControls, PlayerSounds, PlayerParticles, rigid body).</param>
/// <param name="Player">The runner's body component.</param>
/// <param name="ParticleManager">The particle-effect service.</param>
/// <param name="ParticleMovementData">Run and slide dust per map, for MapData.particleMovementData.</param>
/// <param name="DeadParticle">The death burst template.</param>
/// <param name="Skins">The runner's dresser: the worn skins on its rig.</param>
public sealed record PlayerContentResult(
    SceneObject Runner,
    Player Player,
    ParticleManager ParticleManager,
    IReadOnlyDictionary<MapManager.Map, ParticleMovementData> ParticleMovementData,
    ObjectTemplate DeadParticle,
    PlayerSkins Skins);

/// <summary>Builds the runner (body, controls, sounds, dust, rig with its animator) and the particle effects from assets.</summary>
public static class PlayerContent
{
    /// <summary>The runner's tuning file in assets/data.</summary>
    public const string SettingsFile = "player.json";

    /// <summary>The particle effects file in assets/data.</summary>
    public const string ParticlesFile = "particles.json";

    /// <summary>The runner's animator controller, relative to assets/data.</summary>
    public const string ControllerFile = "animators/runner.json";

    /// <summary>The rig file, relative to assets/sprites.</summary>
    public const string RigFile = "runner-rig.json";

    /// <summary>
    /// Builds the particle manager under <paramref name="managerParent"/> and the runner at its home (from
    /// player.json) under <paramref name="runnerParent"/>; the Canyon dust is the runner's default.
    /// </summary>
    public static PlayerContentResult Build(Scene scene, Transform? runnerParent, Transform? managerParent)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var assets = GameAssets.Shared;
        var settings = assets.Data<PlayerSettings>(SettingsFile);
        var effects = assets.Data<ParticleEffectsData>(ParticlesFile);
        var movement = MovementParticles(assets, effects);
        var dead = DeathBurst(assets, effects);
        var manager = BuildParticleManager(scene, managerParent);
        var template = RunnerTemplate(assets, settings, dead, movement[MapManager.Map.Canyon]);
        var runner = scene.Instantiate(template, new Vector2(settings.home[0], settings.home[1]), 0f, runnerParent);
        return new PlayerContentResult(runner, runner.GetComponent<Player>()!, manager, movement, dead, runner.GetComponent<PlayerSkins>()!);
    }

    /// <summary>The particle manager's object under <paramref name="parent"/>.</summary>
    public static ParticleManager BuildParticleManager(Scene scene, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateObject("ParticleManager", parent).AddComponent<ParticleManager>();
    }

    /// <summary>Reads the rig file.</summary>
    public static RunnerRig LoadRig(GameAssets assets) =>
        GameAssets.ReadData<RunnerRig>(Path.Combine(assets.Root, "sprites", RigFile));

    /// <summary>The runner template: every component of the body and the rig as sprite parts with its animator.</summary>
    public static ObjectTemplate RunnerTemplate(GameAssets assets, PlayerSettings settings, ObjectTemplate deadParticle, ParticleMovementData defaultDust)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(settings);
        StandardBindings.Register();
        StandardBindings.Sprites = assets.Sprites;
        var rig = LoadRig(assets);
        var controller = AnimatorControllerLoader.Load(assets.DataPath(ControllerFile));
        var s = settings.sounds;
        var clips = new[] { s.runSound, s.jumpSound, s.sneakerJumpSound, s.smashSound, s.slideStart, s.slideSound, s.groundCollisionSound, s.dieSound }
            .Select(assets.Clip).ToArray();

        return new ObjectTemplate("Runner", root =>
        {
            root.Layer = GameLayers.Player;
            root.AddComponent<Rigidbody>(b =>
            {
                b.BodyType = BodyType.Dynamic;
                b.GravityScale = settings.rigidbody.gravityScale;
                b.Mass = settings.rigidbody.mass;
            });

            var scene = root.Scene;
            var rigObject = scene.CreateObject("Rig", root.Transform);
            rigObject.Layer = GameLayers.Player;
            var box = rigObject.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector2(settings.collider.size[0], settings.collider.size[1]);
                c.Offset = new Vector2(settings.collider.offset[0], settings.collider.offset[1]);
            });
            BuildParts(scene, rig, rigObject, assets);
            rigObject.AddComponent<Animator>(a => a.Controller = controller);
            rigObject.AddComponent<AnimationHelper>();

            var effect = scene.CreateObject("Effect", root.Transform);
            effect.Transform.LocalPosition = new Vector2(settings.effectPoint[0], settings.effectPoint[1]);

            root.AddComponent<PlayerSounds>(p =>
            {
                p.runSound = clips[0];
                p.jumpSound = clips[1];
                p.sneakerJumpSound = clips[2];
                p.smashSound = clips[3];
                p.slideStart = clips[4];
                p.slideSound = clips[5];
                p.groundCollisionSound = clips[6];
                p.dieSound = clips[7];
            });
            root.AddComponent<PlayerControls>(c =>
            {
                c.jumpForce = settings.controls.jumpForce;
                c.smashForce = settings.controls.smashForce;
            });
            root.AddComponent<Player>(p => Configure(p, settings.body, box, effect.Transform, deadParticle));
            root.AddComponent<PlayerSkins>();
            root.AddComponent<PlayerParticles>(p =>
            {
                p.playMovementParticles = settings.playMovementParticles;
                p.defaultParticleMovementData = defaultDust;
            });
        });
    }

    static void Configure(Player p, PlayerSettings.BodySettings b, BoxCollider box, Transform effect, ObjectTemplate deadParticle)
    {
        p.collider = box;
        p.platformLayerMasks.Add(GameLayers.Mask(GameLayers.Ground));
        p.deadParticle = deadParticle;
        p.effectTransform = effect;
        p.speed = b.speed;
        p.improvedJumping = b.improvedJumping;
        p.fallMultiplier = b.fallMultiplier;
        p.fallingMultiplier = b.fallingMultiplier;
        p.lowJumpMultiplier = b.lowJumpMultiplier;
        p.raycastBuffer = b.raycastBuffer;
        p.positionBuffer = b.positionBuffer;
        p.positionGameOverBuffer = b.positionGameOverBuffer;
        p.velocityBuffer = b.velocityBuffer;
        p.maxRaycastDistance = b.maxRaycastDistance;
        p.raycastTopDistance = b.raycastTopDistance;
    }

    /// <summary>The rig's parts below <paramref name="rigObject"/>, parents before children, each at its attachment point.</summary>
    static void BuildParts(Scene scene, RunnerRig rig, SceneObject rigObject, GameAssets assets)
    {
        var made = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var idle = rig.Pose("run").keyframes[0];
        int guard = rig.parts.Count * rig.parts.Count + 1;
        while (made.Count < rig.parts.Count && guard-- > 0)
        {
            foreach (var part in rig.parts)
            {
                if (made.ContainsKey(part.name)) continue;
                Transform parent;
                if (part.parent == rig.root) parent = rigObject.Transform;
                else if (made.TryGetValue(part.parent, out var p)) parent = p.Transform;
                else continue;
                var o = scene.CreateObject(part.name, parent);
                var attach = rig.AttachPoint(part);
                var key = idle.parts.GetValueOrDefault(part.name);
                o.Transform.LocalPosition = new Vector2(attach.x + (key?.x ?? 0f), attach.y + (key?.y ?? 0f));
                o.Transform.LocalRotation = key?.rotation ?? 0f;
                var sprite = assets.Sprite(part.sprite);
                o.AddComponent<SpriteRenderer>(r =>
                {
                    r.Sprite = sprite;
                    r.SortingLayer = SortingLayers.Runner;
                    r.SortingOrder = part.order;
                });
                made[part.name] = o;
            }
        }
        if (made.Count < rig.parts.Count) throw new InvalidDataException("runner rig: some parts hang on parts that do not exist");
        // After every part, so that a part's first child stays the part hanging on it (the sneakers sit by it).
        foreach (var part in rig.parts) AddAnchors(scene, rig, part, made[part.name]);
    }

    // An empty object for every point of the part that no part hangs on: the worn skins and effects sit there
    // and so follow the part through every pose.
    static void AddAnchors(Scene scene, RunnerRig rig, RigPart part, SceneObject partObject)
    {
        foreach (var (name, point) in part.points)
        {
            if (!rig.IsFreePoint(part, name)) continue;
            var anchor = scene.CreateObject(name, partObject.Transform);
            anchor.Transform.LocalPosition = new Vector2(point.x, point.y);
        }
    }

    /// <summary>Run and slide dust templates for each map, from the theme sprites.</summary>
    public static Dictionary<MapManager.Map, ParticleMovementData> MovementParticles(GameAssets assets, ParticleEffectsData effects)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(effects);
        var all = new Dictionary<MapManager.Map, ParticleMovementData>();
        foreach (var map in Enum.GetValues<MapManager.Map>())
        {
            string theme = effects.themes[(int)map];
            all[map] = new ParticleMovementData
            {
                runParticle = LoopTemplate($"RunDust {theme}", assets, effects.runDust, theme),
                slideParticle = LoopTemplate($"SlideDust {theme}", assets, effects.slideDust, theme),
            };
        }
        return all;
    }

    /// <summary>The one-shot death burst: its emitters play at once and the effect removes itself.</summary>
    public static ObjectTemplate DeathBurst(GameAssets assets, ParticleEffectsData effects)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(effects);
        var emitters = Settings(assets, effects.deathBurst, "");
        return new ObjectTemplate("DeathBurst", root =>
        {
            AddEmitters(root, effects.deathBurst, emitters);
            root.AddComponent<ParticleLifetime>(l => l.lifetime = effects.deathBurstLifetime);
        });
    }

    static ObjectTemplate LoopTemplate(string name, GameAssets assets, EmitterData[] data, string theme)
    {
        var emitters = Settings(assets, data, theme);
        return new ObjectTemplate(name, root =>
        {
            var list = AddEmitters(root, data, emitters);
            root.AddComponent<ParticleController>(c => c.particleSystems.AddRange(list));
        });
    }

    static ParticleSettings[] Settings(GameAssets assets, EmitterData[] data, string theme)
    {
        var result = new ParticleSettings[data.Length];
        for (int i = 0; i < data.Length; i++)
        {
            var d = data[i];
            var sprite = d.sprite.Length == 0 ? null : assets.Sprite(d.sprite.Replace("{theme}", theme, StringComparison.Ordinal));
            result[i] = d.ToSettings(sprite, SortingLayers.Effects);
        }
        return result;
    }

    static List<ParticleEmitter> AddEmitters(SceneObject root, EmitterData[] data, ParticleSettings[] settings)
    {
        var list = new List<ParticleEmitter>(data.Length);
        for (int i = 0; i < data.Length; i++)
        {
            var o = root.Scene.CreateObject(data[i].name, root.Transform);
            o.Transform.LocalPosition = new Vector2(data[i].offset[0], data[i].offset[1]);
            var s = settings[i];
            list.Add(o.AddComponent<ParticleEmitter>(e => e.Settings = s));
        }
        return list;
    }
}
