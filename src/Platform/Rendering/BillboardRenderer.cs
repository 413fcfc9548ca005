using Gearfire.Platform.Core;

namespace Gearfire.Platform.Rendering;

/// <summary>
/// Draws a texture as a square that always faces the camera, at its object's position, after the
/// scene's meshes: the look of soft things (smoke, flames, glows) that a mesh renders as a hard blob.
/// The object's rotation is ignored; <see cref="Rotation"/> turns the picture in the view.
/// </summary>
public sealed class BillboardRenderer : Component
{
    public Texture? Texture;
    public Color Color = Color.White;

    /// <summary>Width and height in metres, times the object's largest scale.</summary>
    public float Size = 1f;

    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;

    public BlendMode Blend = BlendMode.Alpha;

    protected internal override void OnEnable() => Engine.Renderer.Billboards.Add(this);

    protected internal override void OnDisable() => Engine.Renderer.Billboards.Remove(this);
}
