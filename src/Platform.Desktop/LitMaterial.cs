using System.Numerics;
using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// The one material every mesh is drawn with: vertex colour × tint, lit by one directional light
/// plus ambient. The tint goes through the material's diffuse colour, which raylib sends as colDiffuse.
/// </summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec4 baseColor;
        void main()
        {
            worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            baseColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Sky/ground ambient and the highlight are only worth their cost on high quality.
    private const string FragmentSource = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec4 baseColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float specular;
        uniform float hemisphere;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 toLight = -lightDir;
            float diffuse = max(dot(n, toLight), 0.0);
            vec4 albedo = baseColor * colDiffuse;
            vec3 amb = ambient * mix(1.0, 0.75 + 0.4 * (n.y * 0.5 + 0.5), hemisphere);
            vec3 lit = albedo.rgb * (amb + lightColor * diffuse);
            if (specular > 0.0 && diffuse > 0.0)
            {
                vec3 h = normalize(toLight + normalize(viewPos - worldPos));
                lit += lightColor * specular * pow(max(dot(n, h), 0.0), 40.0);
            }
            finalColor = vec4(lit, albedo.a);
        }
        """;

    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int viewPosLoc;
    private readonly int specularLoc;
    private readonly int hemisphereLoc;

    public Material Material;

    public LitMaterial()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        specularLoc = Raylib.GetShaderLocation(shader, "specular");
        hemisphereLoc = Raylib.GetShaderLocation(shader, "hemisphere");
    }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 viewPosition, float specular, float hemisphere)
    {
        var shader = Material.Shader;
        var dir = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        Raylib.SetShaderValue(shader, lightDirLoc, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, specularLoc, specular, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, hemisphereLoc, hemisphere, ShaderUniformDataType.Float);
    }

    public void SetTint(Raylib_cs.Color tint) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;

    /// <summary>Also unloads the shader (raylib's material owns it).</summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);
}
