using System.Numerics;
using Gearfire.Platform.Core;

namespace Gearfire.Platform.CameraRig;

/// <summary>
/// A chase camera for the object it is on (normally the one with the <c>Camera</c>): it stays
/// <see cref="Distance"/> behind the target's heading and <see cref="Height"/> above it, and aims
/// <see cref="LookAhead"/> ahead of the target and <see cref="LookHeight"/> above it. Only the
/// target's heading counts (its yaw), so a car that pitches or rolls does not tip the camera.
/// <para>
/// The target's ground position is followed exactly; swinging round behind it, its height and
/// changes of distance and height are smoothed by <see cref="PositionSharpness"/>, the aim by
/// <see cref="RotationSharpness"/>, each as 1 - exp(-k·dt) per frame so any frame rate gives the
/// same motion. The camera never goes below <see cref="GroundY"/> + <see cref="GroundClearance"/>.
/// It does not test for walls; <see cref="Placement"/> lets the game pull it in with its own ray casts.
/// </para>
/// Runs in LateUpdate, after the target moved. The shake (<see cref="ShakeOffset"/> plus
/// <see cref="AddShake"/>) is added on top, in the camera's own axes, and never moves the aim.
/// </summary>
public sealed class FollowCamera : Component
{
    private const int MaxShakes = 4;

    private readonly ShakeSlot[] shakes = new ShakeSlot[MaxShakes];
    private Transform? target;
    private bool placed;
    private float yaw;
    private float focusY;
    private float distance;
    private float height;
    private Quaternion rotation = Quaternion.Identity;
    private Vector3 basePosition;
    private uint random = 0x9E3779B9u;
    private int shakeSeed;

    public Transform? Target
    {
        get => target;
        set
        {
            if (target != value)
            {
                target = value;
                placed = false;
            }
        }
    }

    /// <summary>Metres behind the target, along the ground.</summary>
    public float Distance { get; set; } = 7f;

    /// <summary>Metres above the target.</summary>
    public float Height { get; set; } = 3f;

    /// <summary>Metres ahead of the target, along its heading, where the camera aims.</summary>
    public float LookAhead { get; set; } = 3f;

    /// <summary>Metres above the target where the camera aims.</summary>
    public float LookHeight { get; set; } = 1f;

    /// <summary>How quickly (1/s) the camera swings behind the target and follows its height; zero or less snaps.</summary>
    public float PositionSharpness { get; set; } = 4f;

    /// <summary>How quickly (1/s) the aim turns to the look point; zero or less snaps.</summary>
    public float RotationSharpness { get; set; } = 10f;

    /// <summary>Height of the ground plane.</summary>
    public float GroundY { get; set; }

    /// <summary>Least height of the camera above <see cref="GroundY"/>.</summary>
    public float GroundClearance { get; set; } = 0.3f;

    /// <summary>Smooths on real time, so slow motion does not slow the camera (and a pause does not freeze it).</summary>
    public bool UseRealTime { get; set; }

    /// <summary>
    /// Optional: given the focus (the target's point the camera looks from) and the wanted position,
    /// returns where the camera may be, e.g. pulled in front of a wall. Keep it free of allocation.
    /// </summary>
    public Func<Vector3, Vector3, Vector3>? Placement { get; set; }

    /// <summary>Set by the game's own shake: an offset in the camera's axes (x right, y up, z forward), kept until changed.</summary>
    public Vector3 ShakeOffset { get; set; }

    /// <summary>The part of this frame's offset that <see cref="AddShake"/> made.</summary>
    public Vector3 CurrentShake { get; private set; }

    /// <summary>Where the camera would be without any shake, as of the latest frame.</summary>
    public Vector3 FollowPosition => basePosition;

    /// <summary>The same seed gives the same shakes, added at the same times.</summary>
    public int ShakeSeed
    {
        get => shakeSeed;
        set
        {
            shakeSeed = value;
            random = ((uint)value * 2654435761u) ^ 0x9E3779B9u;
            if (random == 0)
            {
                random = 1;
            }
        }
    }

    /// <summary>
    /// Shakes the camera by up to <paramref name="magnitude"/> metres, fading out over <paramref name="duration"/>
    /// seconds. Up to four run at once; a fifth replaces the one with least left.
    /// </summary>
    public void AddShake(float magnitude, float duration)
    {
        if (!(magnitude > 0f) || !(duration > 0f) || !float.IsFinite(magnitude) || !float.IsFinite(duration))
        {
            return;
        }

        int slot = 0;
        float weakest = float.MaxValue;
        for (int i = 0; i < shakes.Length; i++)
        {
            float s = shakes[i].Strength;
            if (s < weakest)
            {
                weakest = s;
                slot = i;
            }
        }

        shakes[slot] = new ShakeSlot
        {
            Magnitude = magnitude,
            Duration = duration,
            Elapsed = 0f,
            Frequency = new Vector3(NextRange(17f, 25f), NextRange(17f, 25f), NextRange(9f, 13f)),
            Phase = new Vector3(NextRange(0f, MathF.Tau), NextRange(0f, MathF.Tau), NextRange(0f, MathF.Tau)),
        };
    }

    /// <summary>Stops the shakes of <see cref="AddShake"/> (not <see cref="ShakeOffset"/>).</summary>
    public void ClearShakes()
    {
        Array.Clear(shakes);
        CurrentShake = Vector3.Zero;
    }

    /// <summary>Jumps to the resting place behind the target at once (after a respawn or a cut).</summary>
    public void Snap()
    {
        if (target == null || target.GameObject.IsDestroyed)
        {
            return;
        }

        var pos = target.Position;
        yaw = HeadingOf(target, Transform.Rotation);
        focusY = pos.Y;
        distance = Distance;
        height = Height;
        basePosition = Place(pos);
        rotation = AimFrom(basePosition, pos);
        placed = true;
        Write();
    }

    protected internal override void LateUpdate()
    {
        if (target == null || target.GameObject.IsDestroyed)
        {
            return;
        }

        if (!placed)
        {
            Snap();
            return;
        }

        float dt = UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float follow = Blend(PositionSharpness, dt);
        float turn = Blend(RotationSharpness, dt);
        var pos = target.Position;

        yaw += DeltaRadians(yaw, HeadingOf(target, yaw)) * follow;
        yaw = WrapRadians(yaw);
        focusY += (pos.Y - focusY) * follow;
        distance += (Distance - distance) * follow;
        height += (Height - height) * follow;

        basePosition = Place(pos);
        rotation = Quaternion.Slerp(rotation, AimFrom(basePosition, pos), turn);
        AdvanceShakes(dt);
        Write();
    }

    private static float Blend(float sharpness, float dt) => sharpness > 0f && float.IsFinite(sharpness) ? 1f - MathF.Exp(-sharpness * MathF.Max(dt, 0f)) : 1f;

    private static float WrapRadians(float a)
    {
        a %= MathF.Tau;
        return a < -MathF.PI ? a + MathF.Tau : a > MathF.PI ? a - MathF.Tau : a;
    }

    private static float DeltaRadians(float from, float to) => WrapRadians(to - from);

    /// <summary>The target's yaw in radians (0 along +Z, positive towards +X), or <paramref name="fallback"/> when it points straight up or down.</summary>
    private static float HeadingOf(Transform t, float fallback)
    {
        var f = t.Forward;
        return (f.X * f.X) + (f.Z * f.Z) < 1e-4f ? fallback : MathF.Atan2(f.X, f.Z);
    }

    private static float HeadingOf(Transform t, Quaternion fallback)
    {
        var f = Vector3.Transform(Vector3.UnitZ, fallback);
        return HeadingOf(t, MathF.Atan2(f.X, f.Z));
    }

    private Vector3 Place(Vector3 targetPos)
    {
        var heading = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var focus = new Vector3(targetPos.X, focusY, targetPos.Z);
        var wanted = focus - (heading * distance) + new Vector3(0f, height, 0f);
        if (Placement != null)
        {
            wanted = Placement(focus, wanted);
        }

        return AboveGround(wanted);
    }

    private Quaternion AimFrom(Vector3 from, Vector3 targetPos)
    {
        // The target's own heading, not the lagging orbit: the aim leads into a turn.
        float facing = HeadingOf(target!, yaw);
        var heading = new Vector3(MathF.Sin(facing), 0f, MathF.Cos(facing));
        var look = new Vector3(targetPos.X, focusY + LookHeight, targetPos.Z) + (heading * LookAhead);
        var dir = look - from;
        return dir.LengthSquared() < 1e-8f ? rotation : Transform.LookRotation(dir, Vector3.UnitY);
    }

    private Vector3 AboveGround(Vector3 p) => p with { Y = MathF.Max(p.Y, GroundY + GroundClearance) };

    private void AdvanceShakes(float dt)
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < shakes.Length; i++)
        {
            if (shakes[i].Running)
            {
                shakes[i].Elapsed += MathF.Max(dt, 0f);
                sum += shakes[i].Offset;
            }
        }

        CurrentShake = sum;
    }

    private void Write()
    {
        var shake = ShakeOffset + CurrentShake;
        var pos = shake == Vector3.Zero ? basePosition : AboveGround(basePosition + Vector3.Transform(shake, rotation));
        Transform.Position = pos;
        Transform.Rotation = rotation;
    }

    private float NextRange(float min, float max)
    {
        // Xorshift: deterministic per seed and free of allocation.
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return min + ((max - min) * (random / (float)uint.MaxValue));
    }
}
