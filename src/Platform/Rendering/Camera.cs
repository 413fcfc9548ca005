using System.Numerics;
using Gearfire.Platform.Core;

namespace Gearfire.Platform.Rendering;

/// <summary>Renders the 3D world from its object's position along its forward axis.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;
    public Color Background = new(22, 26, 34);

    /// <summary>Cameras draw in increasing depth order.</summary>
    public int Depth;

    /// <summary>Clears the screen with <see cref="Background"/> before drawing.</summary>
    public bool ClearScreen = true;

    public CameraView View
    {
        get
        {
            var pos = Transform.Position;
            return new CameraView(pos, pos + Transform.Forward, Transform.Up, FieldOfView, NearClip, FarClip);
        }
    }

    /// <summary>
    /// Framebuffer pixels x (from the left), y (from the top) and the depth along the view in world
    /// units, as the frame is drawn now; a depth of zero or less is behind the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ScreenProjection.For(this).WorldToScreenPoint(world);

    /// <summary>The ray through a framebuffer pixel, from the near plane, with a unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen) => ScreenProjection.For(this).ScreenPointToRay(screen);

    protected internal override void OnEnable() => Engine.Renderer.Cameras.Add(this);

    protected internal override void OnDisable() => Engine.Renderer.Cameras.Remove(this);
}
