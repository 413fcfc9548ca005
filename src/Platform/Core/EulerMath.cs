using System.Numerics;

namespace Gearfire.Platform.Core;

/// <summary>Degrees-based Euler angles (roll about Z first, then pitch about X, then yaw about Y).</summary>
public static class EulerMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Angles in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        double x = q.X, y = q.Y, z = q.Z, w = q.W;

        // The entries of Matrix4x4.CreateFromQuaternion, in double: near straight up or down the
        // angles come from small differences, where float rounding alone costs a tenth of a degree.
        double m11 = 1 - (2 * ((y * y) + (z * z)));
        double m12 = 2 * ((x * y) + (z * w));
        double m13 = 2 * ((x * z) - (y * w));
        double m22 = 1 - (2 * ((x * x) + (z * z)));
        double m31 = 2 * ((x * z) + (y * w));
        double m32 = 2 * ((y * z) - (x * w));
        double m33 = 1 - (2 * ((x * x) + (y * y)));

        double cosPitch = Math.Sqrt((m31 * m31) + (m33 * m33));
        double pitch = Math.Atan2(-m32, cosPitch);
        double yaw;
        double roll;
        if (cosPitch > 1e-6)
        {
            yaw = Math.Atan2(m31, m33);
            roll = Math.Atan2(m12, m22);
        }
        else
        {
            // Gimbal lock: only yaw and roll together are defined; fold the roll into the yaw.
            yaw = Math.Atan2(-m13, m11);
            roll = 0;
        }

        return new Vector3(Wrap((float)(pitch * (180 / Math.PI))), Wrap((float)(yaw * (180 / Math.PI))), Wrap((float)(roll * (180 / Math.PI))));
    }

    /// <summary>Wraps an angle to [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0)
        {
            r += 360f;
        }

        // Keep values that round to 360 as 0.
        return r >= 359.9995f ? 0f : r;
    }

    /// <summary>Signed smallest difference from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = Wrap(to - from);
        return d > 180f ? d - 360f : d;
    }
}
