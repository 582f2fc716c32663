using System.Numerics;
using Dashline.Runtime.Particles;
using Dashline.Runtime.Rendering;

namespace Dashline.Previews.Demo;

/// <summary>The tuning values of the demo scene in one place: world, runner, pickups, texts and interface.</summary>
public sealed record DemoSettings
{
    /// <summary>The values the demo uses.</summary>
    public static DemoSettings Default { get; } = new();

    // ---- camera and world ----

    /// <summary>Half the view height in world units.</summary>
    public float CameraSize { get; init; } = 5f;

    /// <summary>The sky behind everything (the camera's clear colour).</summary>
    public Color Sky { get; init; } = Color.FromHex("#4A90C8");

    /// <summary>The Tiled segment, relative to the assets folder.</summary>
    public string SegmentFile { get; init; } = "segments/demo/demo-segment.tmj";

    /// <summary>The segment's tile layers, in drawing order (later on top).</summary>
    public IReadOnlyList<string> SegmentLayers { get; init; } = ["ground", "boxes", "items"];

    /// <summary>The layer whose cells are pickups: a trigger, not solid.</summary>
    public string ItemLayer { get; init; } = "items";

    /// <summary>The map theme: an editor tile named "ground_top" draws the sprite "canyon_ground_top".</summary>
    public string Theme { get; init; } = "canyon";

    /// <summary>World size of one cell.</summary>
    public float CellSize { get; init; } = 1.5f;

    /// <summary>World position of the first copy's lower-left corner; the copies follow it end to end.</summary>
    public Vector2 SegmentOrigin { get; init; } = new(-9f, -6f);

    /// <summary>Copies of the segment laid end to end; the one that leaves on the left moves behind the last.</summary>
    public int SegmentCopies { get; init; } = 2;

    /// <summary>World units per second the segments scroll left.</summary>
    public float ScrollSpeed { get; init; } = 3f;

    /// <summary>World y of the ground's top row (row 1 of the segment): where the runner stands.</summary>
    public float GroundTop { get; init; } = -3f;

    // ---- runner ----

    /// <summary>Where the runner's feet stand when it is at home.</summary>
    public Vector2 RunnerHome { get; init; } = new(-4f, -3f);

    /// <summary>World y the runner's feet start from (and come back from after leaving the view): it falls in.</summary>
    public float RunnerDropHeight { get; init; } = 1f;

    /// <summary>Width and height of the runner's box collider.</summary>
    public Vector2 RunnerSize { get; init; } = new(0.9f, 1.8f);

    /// <summary>The runner's picture (feet at its pivot).</summary>
    public string RunnerSprite { get; init; } = "runner_preview_default";

    /// <summary>Multiplier of the world gravity for the runner.</summary>
    public float RunnerGravityScale { get; init; } = 2.5f;

    /// <summary>How high a jump lifts the runner's feet above the ground.</summary>
    public float RunnerLift { get; init; } = 2.5f;

    /// <summary>Horizontal speed, per unit of distance from home, that steers the runner back home.</summary>
    public float RunnerReturnRate { get; init; } = 3f;

    /// <summary>Top horizontal speed of the way back home.</summary>
    public float RunnerReturnSpeed { get; init; } = 4f;

    /// <summary>How far below its feet the runner looks for ground to jump from.</summary>
    public float GroundProbe { get; init; } = 0.05f;

    /// <summary>The sound played at each jump.</summary>
    public string JumpSound { get; init; } = "jump";

    /// <summary>The dust puffed at the runner's feet when it lands.</summary>
    public string LandDustSprite { get; init; } = "canyon_run_dust";

    public ParticleSettings LandDust { get; init; } = new()
    {
        Duration = 0.3f, Loop = false, PlayOnAwake = false, RateOverTime = 0f, Bursts = [new ParticleBurst(0f, 10)],
        StartLifetime = new FloatRange(0.3f, 0.5f), StartSpeed = new FloatRange(1f, 2.5f), Direction = 90f, ConeAngle = 150f,
        StartSize = new FloatRange(0.25f, 0.45f), SizeAtDeath = 0.3f, GravityModifier = 0.2f, MaxParticles = 20, SortingOrder = 20,
        ColorOverLife = [new GradientKey(0f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f))],
    };

    // ---- pickups and hazards ----

    /// <summary>Centre of the coin that changes colour while the runner overlaps it (reached by a jump from home).</summary>
    public Vector2 CoinPosition { get; init; } = new(-3.3f, -0.6f);

    /// <summary>Radius of the coin's trigger circle (and half its drawn width).</summary>
    public float CoinRadius { get; init; } = 0.4f;

    /// <summary>Tint of a pickup while the runner overlaps it.</summary>
    public Color TouchedTint { get; init; } = new(0.25f, 1f, 0.35f);

    /// <summary>The sparkle burst of a pickup the runner touches.</summary>
    public string SparkleSprite { get; init; } = "sparkle";

    public ParticleSettings Sparkle { get; init; } = new()
    {
        Duration = 0.4f, Loop = false, PlayOnAwake = false, RateOverTime = 0f, Bursts = [new ParticleBurst(0f, 14)],
        StartLifetime = new FloatRange(0.35f, 0.6f), StartSpeed = new FloatRange(2f, 4f), Direction = 90f, ConeAngle = 360f,
        StartSize = new FloatRange(0.2f, 0.35f), SizeAtDeath = 0f, MaxParticles = 40, SortingOrder = 30,
    };

    /// <summary>The saw blade's centre.</summary>
    public Vector2 BladePosition { get; init; } = new(5.5f, 2.2f);

    /// <summary>The saw blade's tint after every other half turn (the animation's Flash mark).</summary>
    public Color BladeFlashTint { get; init; } = new(1f, 0.45f, 0.3f);

    /// <summary>The blade's animator controller, relative to the assets folder.</summary>
    public string BladeController { get; init; } = "data/animators/demo-blade.json";

    /// <summary>The coin's animator controller, relative to the assets folder.</summary>
    public string CoinController { get; init; } = "data/animators/demo-coin.json";

    // ---- texts and interface ----

    /// <summary>The line of world text.</summary>
    public string WorldText { get; init; } = "Dashline demo";

    /// <summary>Centre of the world text.</summary>
    public Vector2 WorldTextPosition { get; init; } = new(0f, 3.6f);

    /// <summary>Size of the world text in world units.</summary>
    public float WorldTextSize { get; init; } = 0.8f;

    /// <summary>The canvas label.</summary>
    public string LabelText { get; init; } = "Tap the right half to jump, B to blur";

    /// <summary>Box of the canvas label: x, y, width, height in reference pixels from the top-left.</summary>
    public Vector4 LabelBox { get; init; } = new(40, 30, 1200, 60);

    /// <summary>Font size of the canvas label in reference pixels.</summary>
    public float LabelSize { get; init; } = 44f;

    /// <summary>Box of the scroll button: x, y, width, height in reference pixels from the top-left.</summary>
    public Vector4 ButtonBox { get; init; } = new(1500, 24, 380, 110);

    /// <summary>The button's picture while the world scrolls.</summary>
    public string ButtonSprite { get; init; } = "button_green";

    /// <summary>The button's picture while the world stands still.</summary>
    public string ButtonStoppedSprite { get; init; } = "button_red";

    /// <summary>The button's label while the world scrolls.</summary>
    public string ButtonText { get; init; } = "Stop scroll";

    /// <summary>The button's label while the world stands still.</summary>
    public string ButtonStoppedText { get; init; } = "Scroll";

    /// <summary>Font size of the button's label in reference pixels.</summary>
    public float ButtonTextSize { get; init; } = 48f;

    public string PauseText { get; init; } = "Paused";

    /// <summary>Box of the pause panel in reference pixels.</summary>
    public Vector4 PauseBox { get; init; } = new(660, 390, 600, 300);

    /// <summary>Change of the pause blur's strength per real second.</summary>
    public float PauseFadeSpeed { get; init; } = 20f;
}
