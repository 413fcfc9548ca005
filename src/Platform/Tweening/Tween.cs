using System.Numerics;
using Gearfire.Platform.Core;

namespace Gearfire.Platform.Tweening;

/// <summary>One pooled tween's state; reused after it ends, so handles check <see cref="Version"/>.</summary>
internal sealed class Tween
{
    public int Version;
    public bool Live;
    public TweenKind Kind;
    public Transform? Target;
    public float Duration;
    public double Elapsed;
    public Ease Ease;
    public bool RealTime;
    public Action? OnComplete;
    public Vector3 StartPosition;
    public Vector3 EndPosition;
    public Quaternion StartRotation;
    public Quaternion EndRotation;
    public Vector3 LookPoint;
    public Vector3 LookUp;

    /// <summary>Ends the tween without its callback; the slot is reused only once the list is compacted.</summary>
    public void Release()
    {
        Live = false;
        Version++;
        Target = null;
        OnComplete = null;
    }
}
