using System.Numerics;
using System.Runtime.CompilerServices;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Tweening;

/// <summary>
/// The tweens of one engine: moves and turns of transforms over time, eased. Created on first use
/// by <see cref="For"/>; ticked once per frame in the engine's early update (before Update, so
/// game code in Update can still override a value), on game time unless a tween is set to real time.
/// <para>
/// Start values are taken when the tween is started. Several tweens of the same kind may run on
/// one transform together: each writes its value every tick, in the order they were started, so
/// the latest one wins. A tween ends when it completes (its callback runs exactly once, after the
/// final value is written), when it is killed, or silently when its object is destroyed. A zero
/// duration completes at the next tick, like any other.
/// </para>
/// Tweens are pooled and handles carry a version, so after warm-up starting a tween allocates
/// nothing and a stale handle is harmless.
/// </summary>
public sealed class Tweens
{
    private const int InitialCapacity = 64;

    // Float frame times summed over a second land a hair short of it.
    private const double EndTolerance = 1e-5;

    private static readonly ConditionalWeakTable<Engine, Tweens> All = new();
    private static readonly Lock CreateGate = new();

    private Tween[] pool = [];
    private int[] free = [];
    private int freeCount;
    private int[] running = [];
    private int runningCount;
    private bool ticking;
    private bool needsCompact;

    private Tweens(Engine engine)
    {
        Engine = engine;
        Reserve(InitialCapacity);
    }

    public Engine Engine { get; }

    /// <summary>The curve of tweens started from now on, until they set their own.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens running now.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < runningCount; i++)
            {
                if (pool[running[i]].Live)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Pooled tween objects, live or free.</summary>
    public int Capacity => pool.Length;

    public static Tweens For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (All.TryGetValue(engine, out var tweens))
        {
            return tweens;
        }

        lock (CreateGate)
        {
            if (!All.TryGetValue(engine, out tweens))
            {
                tweens = new Tweens(engine);
                All.Add(engine, tweens);
                engine.EarlyUpdate += tweens.Tick;
            }

            return tweens;
        }
    }

    /// <summary>Grows the pool to at least <paramref name="capacity"/> tweens, so that many can run without allocating.</summary>
    public void Reserve(int capacity)
    {
        if (capacity <= pool.Length)
        {
            return;
        }

        int old = pool.Length;
        Array.Resize(ref pool, capacity);
        Array.Resize(ref free, capacity);
        Array.Resize(ref running, capacity);

        // Pushed in reverse so the lowest slot is handed out first.
        for (int i = capacity - 1; i >= old; i--)
        {
            pool[i] = new Tween();
            free[freeCount++] = i;
        }
    }

    /// <summary>Moves the transform's world position to <paramref name="worldPosition"/> over <paramref name="duration"/> seconds.</summary>
    public TweenHandle MoveTo(Transform transform, Vector3 worldPosition, float duration, Action? onComplete = null)
    {
        var t = Begin(transform, TweenKind.Move, duration, onComplete, out var handle);
        if (t != null)
        {
            t.StartPosition = transform.Position;
            t.EndPosition = worldPosition;
        }

        return handle;
    }

    /// <summary>Turns the transform to the world rotation over <paramref name="duration"/> seconds, the short way round.</summary>
    public TweenHandle RotateTo(Transform transform, Quaternion worldRotation, float duration, Action? onComplete = null)
    {
        var t = Begin(transform, TweenKind.Rotate, duration, onComplete, out var handle);
        if (t != null)
        {
            t.StartRotation = transform.Rotation;
            t.EndRotation = Quaternion.Normalize(worldRotation);
        }

        return handle;
    }

    /// <summary>
    /// Turns the transform to look at a world point over <paramref name="duration"/> seconds. The aim is
    /// taken again every tick from where the transform is then, so a moving object still ends looking at the point.
    /// </summary>
    public TweenHandle LookTo(Transform transform, Vector3 worldPoint, float duration, Vector3 up, Action? onComplete = null)
    {
        var t = Begin(transform, TweenKind.LookAt, duration, onComplete, out var handle);
        if (t != null)
        {
            t.StartRotation = transform.Rotation;
            t.EndRotation = transform.Rotation;
            t.LookPoint = worldPoint;
            t.LookUp = up.LengthSquared() > 1e-12f ? up : Vector3.UnitY;
        }

        return handle;
    }

    /// <summary><see cref="LookTo(Transform, Vector3, float, Vector3, Action?)"/> with world up.</summary>
    public TweenHandle LookTo(Transform transform, Vector3 worldPoint, float duration, Action? onComplete = null) =>
        LookTo(transform, worldPoint, duration, Vector3.UnitY, onComplete);

    public bool IsActive(TweenHandle handle) => Resolve(handle) != null;

    /// <summary>Stops the tween where it is, without its callback; false when the handle is stale.</summary>
    public bool Kill(TweenHandle handle)
    {
        var t = Resolve(handle);
        if (t == null)
        {
            return false;
        }

        End(t);
        return true;
    }

    /// <summary>Stops every tween of the transform, without callbacks; returns how many.</summary>
    public int KillAll(Transform transform)
    {
        int n = 0;
        for (int i = 0; i < runningCount; i++)
        {
            var t = pool[running[i]];
            if (t.Live && t.Target == transform)
            {
                t.Release();
                n++;
            }
        }

        if (n > 0)
        {
            needsCompact = true;
            CompactUnlessTicking();
        }

        return n;
    }

    /// <summary>Stops every tween, without callbacks.</summary>
    public void KillAll()
    {
        for (int i = 0; i < runningCount; i++)
        {
            var t = pool[running[i]];
            if (t.Live)
            {
                t.Release();
            }
        }

        needsCompact = true;
        CompactUnlessTicking();
    }

    internal void SetEase(TweenHandle handle, Ease ease)
    {
        var t = Resolve(handle);
        if (t != null)
        {
            t.Ease = ease;
        }
    }

    internal void SetRealTime(TweenHandle handle, bool realTime)
    {
        var t = Resolve(handle);
        if (t != null)
        {
            t.RealTime = realTime;
        }
    }

    /// <summary>Advances every tween by one frame; the engine calls this once per frame.</summary>
    internal void Tick()
    {
        if (runningCount == 0)
        {
            return;
        }

        float gameDelta = Engine.Time.DeltaTime;
        float realDelta = Engine.Time.UnscaledDeltaTime;
        ticking = true;
        try
        {
            // Tweens started by a callback are appended past this count and first run next frame.
            int n = runningCount;
            for (int i = 0; i < n; i++)
            {
                var t = pool[running[i]];
                if (t.Live)
                {
                    Advance(t, t.RealTime ? realDelta : gameDelta);
                }
            }
        }
        finally
        {
            ticking = false;
            CompactUnlessTicking();
        }
    }

    private static void Apply(Tween t, Transform target, float eased, bool last)
    {
        switch (t.Kind)
        {
            case TweenKind.Move:
                target.Position = last ? t.EndPosition : Vector3.Lerp(t.StartPosition, t.EndPosition, eased);
                break;
            case TweenKind.Rotate:
                target.Rotation = last ? t.EndRotation : Quaternion.Slerp(t.StartRotation, t.EndRotation, eased);
                break;
            case TweenKind.LookAt:
                var dir = t.LookPoint - target.Position;

                // At the point itself there is no direction: keep the last aim.
                if (dir.LengthSquared() > 1e-12f)
                {
                    t.EndRotation = Transform.LookRotation(dir, t.LookUp);
                }

                target.Rotation = last ? t.EndRotation : Quaternion.Slerp(t.StartRotation, t.EndRotation, eased);
                break;
        }
    }

    private void Advance(Tween t, float delta)
    {
        var target = t.Target!;
        if (target.GameObject.IsDestroyed)
        {
            End(t);
            return;
        }

        if (delta > 0f)
        {
            t.Elapsed += delta;
        }

        bool last = t.Elapsed + EndTolerance >= t.Duration;
        float progress = last ? 1f : (float)(t.Elapsed / t.Duration);
        Apply(t, target, Easing.Evaluate(t.Ease, progress), last);
        if (!last)
        {
            return;
        }

        // Released first: the callback may start a tween on the same transform, and must not see this one.
        var callback = t.OnComplete;
        End(t);
        if (callback != null)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Error($"tween callback on '{target.GameObject.Name}' failed: {e}");
            }
        }
    }

    private Tween? Begin(Transform transform, TweenKind kind, float duration, Action? onComplete, out TweenHandle handle)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.GameObject.Engine != Engine)
        {
            throw new ArgumentException($"'{transform.GameObject.Name}' belongs to another engine", nameof(transform));
        }

        if (transform.GameObject.IsDestroyed)
        {
            // Nothing to move: the handle is stale from the start and the callback never runs.
            handle = default;
            return null;
        }

        if (freeCount == 0)
        {
            Reserve(Math.Max(InitialCapacity, pool.Length * 2));
        }

        int slot = free[--freeCount];
        var t = pool[slot];
        t.Live = true;
        t.Kind = kind;
        t.Target = transform;
        t.Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        t.Elapsed = 0;
        t.Ease = DefaultEase;
        t.RealTime = false;
        t.OnComplete = onComplete;
        running[runningCount++] = slot;
        handle = new TweenHandle(this, slot, t.Version);
        return t;
    }

    private Tween? Resolve(TweenHandle handle)
    {
        int slot = handle.Slot;
        if ((uint)slot >= (uint)pool.Length)
        {
            return null;
        }

        var t = pool[slot];
        return t.Live && t.Version == handle.Version ? t : null;
    }

    private void End(Tween t)
    {
        t.Release();
        needsCompact = true;
        CompactUnlessTicking();
    }

    /// <summary>Drops ended tweens from the running list, keeping the start order, and frees their slots.</summary>
    private void CompactUnlessTicking()
    {
        if (ticking || !needsCompact)
        {
            return;
        }

        needsCompact = false;
        int kept = 0;
        for (int i = 0; i < runningCount; i++)
        {
            int slot = running[i];
            if (pool[slot].Live)
            {
                running[kept++] = slot;
            }
            else
            {
                free[freeCount++] = slot;
            }
        }

        runningCount = kept;
    }
}
