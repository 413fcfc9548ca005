using System.Numerics;

namespace Gearfire.Platform.Rendering;

/// <summary>
/// The volume a camera sees, for skipping meshes that cannot reach the screen: a sphere is out only
/// when it lies wholly beyond one of the six planes, so anything that might show a pixel is kept.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly ScreenProjection projection;

    // Sine and cosine of the half angles; a side plane's outward normal in view axes is (cos, 0, -sin).
    private readonly float sinX;
    private readonly float cosX;
    private readonly float sinY;
    private readonly float cosY;

    public ViewFrustum(in ScreenProjection projection)
    {
        this.projection = projection;
        float halfY = MathF.Atan(projection.TanHalfFovY);
        float halfX = MathF.Atan(projection.TanHalfFovY * projection.Aspect);
        (sinX, cosX) = MathF.SinCos(halfX);
        (sinY, cosY) = MathF.SinCos(halfY);
    }

    /// <summary>False when the sphere is certainly outside the view; true when any of it may be inside.</summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        var v = projection.ToView(centre);
        if (v.Z + radius < projection.Near || v.Z - radius > projection.Far)
        {
            return false;
        }

        return (MathF.Abs(v.X) * cosX) - (v.Z * sinX) <= radius
            && (MathF.Abs(v.Y) * cosY) - (v.Z * sinY) <= radius;
    }
}
