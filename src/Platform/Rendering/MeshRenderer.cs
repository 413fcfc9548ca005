using Gearfire.Platform.Core;

namespace Gearfire.Platform.Rendering;

/// <summary>Draws a mesh at its object's transform, tinted by a colour.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Color Color = Color.White;

    protected internal override void OnEnable() => Engine.Renderer.Meshes.Add(this);

    protected internal override void OnDisable() => Engine.Renderer.Meshes.Remove(this);
}
