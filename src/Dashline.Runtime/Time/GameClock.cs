namespace Dashline.Runtime;

/// <summary>
/// The one clock of a running game: scaled and unscaled frame time, the fixed physics step taken from an
/// accumulator of scaled time, and the frame count. The host feeds it raw frame times through
/// <see cref="Engine.Tick"/>; tests feed exact times.
/// </summary>
public sealed class GameClock
{
    const double StepTolerance = 1e-7;

    float timeScale = 1f;
    double accumulator;
    bool inFixedStep;

    /// <summary>Multiplier from real time to game time: 1 in play, 0 while paused, below 1 in slow motion.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite number of at least 0");
            timeScale = value;
        }
    }

    /// <summary>Game seconds per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest real frame time taken into game time; a longer hitch slows the game instead of bursting steps.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>Most physics steps one frame may take; the rest of the accumulated time is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    /// <summary>Frame rate the host should aim for (the game asks for 120).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, also when read inside a physics step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, independent of the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the clock started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the clock started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// How far the game time has gone past the last physics step, as a share of one step (0 up to 1): the weight
    /// of the latest physics state against the one before when bodies are drawn between steps.
    /// </summary>
    public float StepFraction => FixedDeltaTime > 0f ? (float)Math.Clamp(accumulator / FixedDeltaTime, 0.0, 1.0) : 1f;

    /// <summary>True while physics steps run.</summary>
    public bool InFixedStep => inFixedStep;

    /// <summary>Starts a frame of <paramref name="rawDeltaSeconds"/> real seconds and returns how many physics steps it holds.</summary>
    internal int BeginFrame(float rawDeltaSeconds)
    {
        if (float.IsNaN(rawDeltaSeconds) || rawDeltaSeconds < 0f) rawDeltaSeconds = 0f;
        FrameCount++;
        UnscaledDeltaTime = rawDeltaSeconds;
        UnscaledTime += rawDeltaSeconds;
        FrameDeltaTime = MathF.Min(rawDeltaSeconds, MaxDeltaTime) * timeScale;
        Time += FrameDeltaTime;

        accumulator += FrameDeltaTime;
        int steps = (int)Math.Floor((accumulator + StepTolerance) / FixedDeltaTime);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            accumulator = 0;
        }
        else
        {
            accumulator -= steps * (double)FixedDeltaTime;
            if (accumulator < 0) accumulator = 0;
        }
        return steps;
    }

    internal void EnterFixedStep() { inFixedStep = true; StepCount++; }

    internal void ExitFixedStep() => inFixedStep = false;
}
