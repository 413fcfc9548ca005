namespace Gearfire.Platform.Time;

/// <summary>
/// Frame time of one engine. Game time runs at <see cref="TimeScale"/>; real time does not.
/// The physics step runs on game time at a fixed rate.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    public double RealtimeSinceStartup => UnscaledTime;

    /// <summary>Game seconds of one physics step (50 Hz).</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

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
        DeltaTime = (float)(realDelta * timeScale);
        UnscaledTime += realDelta;
        Time += realDelta * timeScale;
        FrameCount++;
    }
}
