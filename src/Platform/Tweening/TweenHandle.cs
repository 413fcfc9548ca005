namespace Gearfire.Platform.Tweening;

/// <summary>
/// Refers to one started tween. The tween objects are pooled: once the tween has ended (completed,
/// killed or its object destroyed) the handle is stale and everything on it does nothing.
/// The default handle is stale too.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tweens? owner;

    internal TweenHandle(Tweens owner, int slot, int version)
    {
        this.owner = owner;
        Slot = slot;
        Version = version;
    }

    /// <summary>The tween is still running.</summary>
    public bool IsActive => owner != null && owner.IsActive(this);

    internal int Slot { get; }

    internal int Version { get; }

    /// <summary>Sets the easing curve (the default is <see cref="Tweens.DefaultEase"/>).</summary>
    public TweenHandle SetEase(Ease ease)
    {
        owner?.SetEase(this, ease);
        return this;
    }

    /// <summary>Runs on real time, so a zero time scale (pause) does not stop it.</summary>
    public TweenHandle SetRealTime(bool realTime = true)
    {
        owner?.SetRealTime(this, realTime);
        return this;
    }

    /// <summary>Stops the tween where it is, without its callback.</summary>
    public bool Kill() => owner != null && owner.Kill(this);
}
