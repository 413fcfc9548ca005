using System.Numerics;

namespace Gearfire.Platform.CameraRig;

/// <summary>One running shake of <see cref="FollowCamera.AddShake"/>: sine waves per axis, fading out.</summary>
internal struct ShakeSlot
{
    public float Magnitude;
    public float Duration;
    public float Elapsed;
    public Vector3 Frequency;
    public Vector3 Phase;

    public readonly bool Running => Elapsed < Duration;

    /// <summary>What is left of it, 1 at the start and 0 at the end (quadratic, so it settles softly).</summary>
    public readonly float Strength
    {
        get
        {
            if (!Running)
            {
                return 0f;
            }

            float left = 1f - (Elapsed / Duration);
            return Magnitude * left * left;
        }
    }

    public readonly Vector3 Offset
    {
        get
        {
            const float Tau = MathF.PI * 2f;
            float s = Strength;

            // Less along the view: forward motion only changes the size of things.
            return new Vector3(
                s * MathF.Sin((Tau * Frequency.X * Elapsed) + Phase.X),
                s * MathF.Sin((Tau * Frequency.Y * Elapsed) + Phase.Y),
                0.3f * s * MathF.Sin((Tau * Frequency.Z * Elapsed) + Phase.Z));
        }
    }
}
