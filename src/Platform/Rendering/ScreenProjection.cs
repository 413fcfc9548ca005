using System.Numerics;

namespace Gearfire.Platform.Rendering;

/// <summary>
/// A camera's perspective as the desktop renderer draws it, for going between world points and
/// framebuffer pixels (origin top left, +Y down). The field of view is vertical, the aspect is
/// the framebuffer's; the world's +X (the camera's right) appears on the right of the screen.
/// </summary>
public readonly struct ScreenProjection
{
    public ScreenProjection(in CameraView view, float width, float height)
    {
        Position = view.Position;
        var forward = view.Target - view.Position;
        Forward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : Vector3.UnitZ;

        // Built like the renderer's look-at: the up vector is only a hint, made square to forward here.
        var right = Vector3.Cross(view.Up, Forward);
        if (right.LengthSquared() < 1e-12f)
        {
            right = Vector3.Cross(MathF.Abs(Forward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, Forward);
        }

        Right = Vector3.Normalize(right);
        Up = Vector3.Cross(Forward, Right);
        Width = MathF.Max(width, 1f);
        Height = MathF.Max(height, 1f);
        Near = view.Near;
        Far = view.Far;
        TanHalfFovY = MathF.Tan(Math.Clamp(view.FieldOfViewY, 1e-3f, 179f) * (MathF.PI / 360f));
    }

    public Vector3 Position { get; }

    public Vector3 Forward { get; }

    public Vector3 Right { get; }

    public Vector3 Up { get; }

    /// <summary>Framebuffer pixels.</summary>
    public float Width { get; }

    public float Height { get; }

    public float Near { get; }

    public float Far { get; }

    public float TanHalfFovY { get; }

    public float Aspect => Width / Height;

    public Vector2 Center => new(Width * 0.5f, Height * 0.5f);

    /// <summary>The camera of its engine's graphics, at the framebuffer's current size.</summary>
    public static ScreenProjection For(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var g = camera.Engine.Graphics;
        return new ScreenProjection(camera.View, g.Width, g.Height);
    }

    /// <summary>The point in the camera's own axes: x right, y up, z forward (the depth), in world units.</summary>
    public Vector3 ToView(Vector3 world)
    {
        var d = world - Position;
        return new Vector3(Vector3.Dot(d, Right), Vector3.Dot(d, Up), Vector3.Dot(d, Forward));
    }

    /// <summary>
    /// Pixels x (from the left) and y (from the top) and the depth along the view in world units.
    /// A depth of zero or less is behind the camera, where x and y are mirrored through the centre and mean little.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = ToView(world);
        float depth = v.Z;

        // In the camera's plane the division has no answer: keep it finite.
        float z = MathF.Abs(depth) < 1e-6f ? (depth < 0f ? -1e-6f : 1e-6f) : depth;
        float ndcX = v.X / (z * TanHalfFovY * Aspect);
        float ndcY = v.Y / (z * TanHalfFovY);
        return new Vector3((ndcX + 1f) * 0.5f * Width, (1f - ndcY) * 0.5f * Height, depth);
    }

    /// <summary>The ray through a pixel: from the near plane, away from the camera, with a unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        float ndcX = (screen.X / Width * 2f) - 1f;
        float ndcY = 1f - (screen.Y / Height * 2f);
        var dir = Vector3.Normalize(Forward + (Right * (ndcX * TanHalfFovY * Aspect)) + (Up * (ndcY * TanHalfFovY)));
        float along = Vector3.Dot(dir, Forward);
        return (Position + (dir * (Near / along)), dir);
    }

    /// <summary>Framebuffer pixels per world unit at one unit's distance: a size over its distance, times this, is its size on screen.</summary>
    public float PixelsPerUnitAtOne => Height / (2f * TanHalfFovY);

    /// <summary>The radius on screen, in pixels, of a sphere of <paramref name="radius"/> at <paramref name="distance"/> from the camera (at least a hair, so no division fails).</summary>
    public float PixelRadius(float radius, float distance) => radius * PixelsPerUnitAtOne / MathF.Max(distance, 1e-4f);

    /// <summary>In front of the camera and inside the framebuffer.</summary>
    public bool IsOnScreen(Vector3 screenPoint) =>
        screenPoint.Z > 0f && screenPoint.X >= 0f && screenPoint.X <= Width && screenPoint.Y >= 0f && screenPoint.Y <= Height;
}
