using Gearfire.Platform.Core;

namespace Gearfire.Platform.Rendering;

/// <summary>Sunlight along its object's forward axis, plus the scene's ambient light.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;
    public Color Ambient = LightSetup.Default.Ambient;

    public LightSetup Setup => new(Transform.Forward, Color, Intensity, Ambient);

    protected internal override void OnEnable() => Engine.Renderer.Lights.Add(this);

    protected internal override void OnDisable() => Engine.Renderer.Lights.Remove(this);
}
