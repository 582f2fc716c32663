namespace Dashline.Autopilot;

/// <summary>
/// Tuning of the autopilot: how far ahead it looks, the margins it keeps round what it sees, the action
/// lengths it tries and where on the screen it touches. The segment checker varies some of these when it
/// searches for a way through a segment.
/// </summary>
public sealed record AutopilotSettings
{
    /// <summary>Seconds of the future each plan simulates.</summary>
    public float horizon { get; init; } = 2.2f;

    /// <summary>Seconds of safe running needed after an action ends before the action counts as safe.</summary>
    public float reaction { get; init; } = 0.3f;

    /// <summary>Extra world units round hazards and walls (the model's error allowance).</summary>
    public float margin { get; init; } = 0.08f;

    /// <summary>Frames a jump or slide is held, tried in this order at every decision.</summary>
    public int[] jumpHolds { get; init; } = [1, 8, 20, 45];

    /// <summary>Frames a slide is held at least (the runner then releases as soon as standing is safe).</summary>
    public int[] slideHolds { get; init; } = [30, 80];

    /// <summary>Simulations a frame may spend before the follow-up check of an action is skipped (the frame's time budget).</summary>
    public int frameSimulations { get; init; } = 16;

    /// <summary>When no single touch gets past an obstacle, try two: a touch from a landing that comes too close to the next obstacle, or a smash part-way through a jump.</summary>
    public bool twoStep { get; init; } = true;

    /// <summary>First frame after a jump's press at which a smash is tried.</summary>
    public int smashFrom { get; init; } = 4;

    /// <summary>Last frame after a jump's press at which a smash is tried.</summary>
    public int smashTo { get; init; } = 40;

    /// <summary>Step in frames between the smashes tried.</summary>
    public int smashStep { get; init; } = 3;

    /// <summary>A touch planned from a landing waits until the runner can be seen standing there (one physics step).</summary>
    public bool followUpLag { get; init; } = true;

    /// <summary>Two-touch schedules are looked for only when the idle runner's end is at most this many seconds away.</summary>
    public float twoStepWithin { get; init; } = 0.9f;

    /// <summary>Simulations a frame may spend on two-touch schedules beyond its own budget.</summary>
    public int twoStepSimulations { get; init; } = 12;

    /// <summary>Largest delay in frames looked at when timing a schedule that needs its second touch (each delay costs a search).</summary>
    public int twoStepWindow { get; init; } = 8;

    /// <summary>Largest delay looked at for a first safe start when nothing is safe now (0: look again a few frames later instead).</summary>
    public int searchFrames { get; init; } = 0;

    /// <summary>Largest delay in frames looked at when timing an action to the middle of its safe window.</summary>
    public int windowFrames { get; init; } = 24;

    /// <summary>Step in frames between the delays looked at.</summary>
    public int windowStep { get; init; } = 2;

    /// <summary>Where in its safe window an action starts: 0 at once, 0.5 in the middle, 1 at the last safe moment.</summary>
    public float timing { get; init; } = 0.5f;

    /// <summary>Take a safe jump for coins even when running on would be safe too.</summary>
    public bool steerForCoins { get; init; } = true;

    /// <summary>Frames the runner's low collider lags behind the slide's start (the slide pose's first frame).</summary>
    public int slideShapeLag { get; init; } = 1;

    /// <summary>Standing collider (width, height) and offset of its centre above the feet; by default the runner's own (player.json).</summary>
    public float[] standShape { get; init; } = RunnerValues.StandShape();

    /// <summary>Sliding collider (width, height) and offset of its centre from the feet; by default the runner's own.</summary>
    public float[] slideShape { get; init; } = RunnerValues.SlideShape();

    /// <summary>Touch point of a jump, as fractions of the screen (x right, y down).</summary>
    public float[] jumpPoint { get; init; } = [0.8f, 0.6f];

    /// <summary>Touch point of a slide, as fractions of the screen.</summary>
    public float[] slidePoint { get; init; } = [0.2f, 0.6f];

    /// <summary>A kept plan's simulations are carried on from frame to frame while the runner does what they foresaw (off: simulated again every frame; the plans are the same either way).</summary>
    public bool carryRuns { get; init; } = true;

    /// <summary>
    /// Within a look, a simulation that settles exactly where an earlier one from the same start stood at that frame
    /// takes that one's tail instead of running it again (off: every simulation runs to its end; the plans are the
    /// same either way).
    /// </summary>
    public bool shareTails { get; init; } = true;

    /// <summary>
    /// A simulation asked only whether a schedule is safe (and gets past a moment) stops once the answer is sure:
    /// settled and alive past both (off: it runs to its end; the answers are the same either way).
    /// </summary>
    public bool earlyEnds { get; init; } = true;

    /// <summary>
    /// The follow-up touches tried later from a landing share the frames before their touch: run once, then each
    /// touch branched from there (off: each simulated from the landing; the answers are the same either way).
    /// </summary>
    public bool branchTouches { get; init; } = true;

    /// <summary>Pointer id the autopilot touches with.</summary>
    public int pointerId { get; init; } = 0;
}
