using Dashline.Game.Core;
using Dashline.Game.World;
using Dashline.Runtime;

namespace Dashline.Game.Players;

/// <summary>Run dust while the runner runs on ground tiles and slide dust while it slides, switched on the edges of the body's state.</summary>
public sealed class PlayerParticles : Component
{
    /// <summary>Seconds a slide must last before its dust appears.</summary>
    public const float SlideParticleDelay = 0.2f;

    /// <summary>Turns the run and slide particles on.</summary>
    public bool playMovementParticles = PlayerSettings.Defaults.playMovementParticles;

    /// <summary>The templates used when no map manager supplies the current map's.</summary>
    public ParticleMovementData? defaultParticleMovementData;

    public bool runParticleActive;

    /// <summary>The slide particles are on (possibly not yet created).</summary>
    public bool slidingParticleActive;

    /// <summary>The live run dust, or none.</summary>
    public SceneObject? activeRunParticles;

    /// <summary>The live slide dust, or none.</summary>
    public SceneObject? activeSlideParticles;

    Player? player;
    Action? createSlideParticles;

    /// <summary>On creation: finds the body on the same object.</summary>
    protected override void OnCreate()
    {
        player = GetComponent<Player>();
        createSlideParticles = CreateSlideParticles;
    }

    bool RunWanted => player is { grounded: true, dead: false } && player.groundTileName.Contains("ground", StringComparison.Ordinal);

    bool SlideWanted => player is { grounded: true, sliding: true, dead: false } && GameManager.running;

    /// <summary>Every frame: starts or stops the run and slide dust on the edges of their conditions.</summary>
    protected override void Update()
    {
        if (!playMovementParticles || player is null) return;
        bool run = RunWanted;
        if (run && !runParticleActive) StartRunParticles();
        else if (!run && runParticleActive) StopRunParticles();
        bool slide = SlideWanted;
        if (slide && !slidingParticleActive) StartSlideParticles();
        else if (!slide && slidingParticleActive) StopSlideParticles();
    }

    /// <summary>Stops the run and slide particles so the next start uses the new map's templates.</summary>
    public void UpdateParticles()
    {
        StopRunParticles();
        StopSlideParticles();
    }

    ParticleMovementData? MovementData => MapManager.Instance?.GetActiveMapData()?.particleMovementData ?? defaultParticleMovementData;

    void StartRunParticles()
    {
        runParticleActive = true;
        var template = MovementData?.runParticle;
        var manager = ParticleManager.Instance;
        if (template is null || manager is null || player is null) return;
        activeRunParticles = manager.CreateParticleEffectLoop(template, new System.Numerics.Vector2(Transform.Position.X, player.tileTop), null);
    }

    void StopRunParticles()
    {
        runParticleActive = false;
        ParticleManager.Instance?.StopParticleEffect(activeRunParticles);
        activeRunParticles = null;
    }

    void StartSlideParticles()
    {
        slidingParticleActive = true;
        Assistant.Instance?.CallAfterDelay(createSlideParticles ??= CreateSlideParticles, SlideParticleDelay);
    }

    void CreateSlideParticles()
    {
        if (!SlideWanted || activeSlideParticles is not null || player is null) return;
        var template = MovementData?.slideParticle;
        var manager = ParticleManager.Instance;
        if (template is null || manager is null) return;
        activeSlideParticles = manager.CreateParticleEffectLoop(template, player.LowestPosition(), Transform);
    }

    void StopSlideParticles()
    {
        slidingParticleActive = false;
        ParticleManager.Instance?.StopParticleEffect(activeSlideParticles);
        activeSlideParticles = null;
    }
}
