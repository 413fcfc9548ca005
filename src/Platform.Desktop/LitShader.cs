using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>One variant of <see cref="LitMaterial"/>'s shader with its uniform locations (-1 where the variant has none).</summary>
internal sealed class LitShader(Shader shader)
{
    public Shader Shader { get; } = shader;

    public int LightDir { get; } = Raylib.GetShaderLocation(shader, "lightDir");

    public int LightColor { get; } = Raylib.GetShaderLocation(shader, "lightColor");

    public int Ambient { get; } = Raylib.GetShaderLocation(shader, "ambient");

    public int Hemisphere { get; } = Raylib.GetShaderLocation(shader, "hemisphere");

    public int ViewPos { get; } = Raylib.GetShaderLocation(shader, "viewPos");

    public int HighlightColor { get; } = Raylib.GetShaderLocation(shader, "highlightColor");
}
