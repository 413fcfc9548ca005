namespace Gearfire.Platform.Time;

/// <summary>
/// Frame time of one engine. Game time runs at <see cref="TimeScale"/>; real time does not.
/// The physics step runs on game time at a fixed rate.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float timeScale = 1f;
    private float deltaTime;
    private float fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Scaled seconds of the current frame; the fixed step while physics steps run.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    public double RealtimeSinceStartup => UnscaledTime;

    /// <summary>Game seconds of one physics step (50 Hz).</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            // Zero would run the capped number of physics steps every frame, however slow time runs.
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "the physics step must be positive");
            }

            fixedDeltaTime = value;
        }
    }

    /// <summary>Scaled time at the start of the physics step being run.</summary>
    public double FixedTime { get; internal set; }

    public long FrameCount { get; private set; }

    /// <summary>True while the engine is running physics steps (DeltaTime then reads the fixed step).</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be zero or positive");
            }

            timeScale = value;
        }
    }

    internal void Advance(double realDelta)
    {
        UnscaledDeltaTime = (float)realDelta;
        deltaTime = (float)(realDelta * timeScale);
        UnscaledTime += realDelta;
        Time += realDelta * timeScale;
        FrameCount++;
    }
}
