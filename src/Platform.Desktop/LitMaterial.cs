using System.Numerics;
using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// The one material every mesh is drawn with: vertex colour × tint, lit by one directional light
/// plus ambient. The tint goes through the material's diffuse colour, which raylib sends as colDiffuse.
/// <para>
/// Diffuse and ambient light are worked out per vertex: our meshes are faceted, so a face's normal is
/// the same at its corners and the result matches per-pixel lighting, while software GL, which spends
/// most of a frame in the fragment shader, saves most of that shader. Only the highlight, which moves
/// across a face with the view, stays per pixel, and only in the <see cref="UseHighlight"/> variant.
/// </para>
/// </summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    private const string VertexHead = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float hemisphere;
        out vec4 litColor;

        """;

    private const string VertexLighting = """
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec4 albedo = vertexColor * colDiffuse;
            vec3 amb = ambient * mix(1.0, 0.75 + 0.4 * (n.y * 0.5 + 0.5), hemisphere);
            litColor = vec4(albedo.rgb * (amb + lightColor * diffuse), albedo.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);

        """;

    private const string PlainVertexSource = VertexHead + "void main()\n{\n" + VertexLighting + "}\n";

    private const string PlainFragmentSource = """
        #version 330
        in vec4 litColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = litColor;
        }
        """;

    // toEye.w is 1 where the vertex faces the light: no highlight on the dark side.
    private const string HighlightVertexSource = VertexHead + """
        uniform vec3 viewPos;
        out vec3 worldNormal;
        out vec4 toEye;
        void main()
        {

        """ + VertexLighting + """
            worldNormal = n;
            toEye = vec4(viewPos - vec3(matModel * vec4(vertexPosition, 1.0)), diffuse > 0.0 ? 1.0 : 0.0);
        }

        """;

    // x^40 as x^32 * x^8 by squaring: the same curve as pow() at a fraction of its cost in software.
    private const string HighlightFragmentSource = """
        #version 330
        in vec4 litColor;
        in vec3 worldNormal;
        in vec4 toEye;
        uniform vec3 lightDir;
        uniform vec3 highlightColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 h = normalize(normalize(toEye.xyz) - lightDir);
            float s = max(dot(n, h), 0.0);
            float s2 = s * s;
            float s4 = s2 * s2;
            float s8 = s4 * s4;
            float s32 = s8 * s8 * s8 * s8;
            finalColor = vec4(litColor.rgb + highlightColor * (toEye.w * s32 * s8), litColor.a);
        }
        """;

    private readonly LitShader plain;
    private readonly LitShader highlight;

    public Material Material;

    public LitMaterial()
    {
        plain = new LitShader(Raylib.LoadShaderFromMemory(PlainVertexSource, PlainFragmentSource));
        highlight = new LitShader(Raylib.LoadShaderFromMemory(HighlightVertexSource, HighlightFragmentSource));
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = highlight.Shader;
    }

    /// <summary>Whether the view's meshes get the per-pixel highlight (high quality) or plain diffuse light.</summary>
    public bool UseHighlight { get; private set; } = true;

    /// <summary>Sets the light for the meshes that follow, on both variants, so a matte mesh can switch at once.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 viewPosition, float specular, float hemisphere)
    {
        UseHighlight = specular > 0f;
        var dir = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        SetDiffuse(plain, dir, color, ambient, hemisphere);
        if (UseHighlight)
        {
            SetDiffuse(highlight, dir, color, ambient, hemisphere);
            Raylib.SetShaderValue(highlight.Shader, highlight.ViewPos, viewPosition, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(highlight.Shader, highlight.HighlightColor, color * specular, ShaderUniformDataType.Vec3);
        }

        Material.Shader = UseHighlight ? highlight.Shader : plain.Shader;
    }

    /// <summary>Plain diffuse light for a matte mesh, the view's variant for any other.</summary>
    public void UseMatte(bool matte)
    {
        var wanted = matte || !UseHighlight ? plain.Shader : highlight.Shader;
        if (Material.Shader.Id != wanted.Id)
        {
            Material.Shader = wanted;
        }
    }

    public void SetTint(Raylib_cs.Color tint) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;

    private static void SetDiffuse(LitShader target, Vector3 direction, Vector3 color, Vector3 ambient, float hemisphere)
    {
        var shader = target.Shader;
        Raylib.SetShaderValue(shader, target.LightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, target.LightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, target.Ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, target.Hemisphere, hemisphere, ShaderUniformDataType.Float);
    }

    /// <summary>Unloads both shaders (raylib's material owns the one it holds).</summary>
    public void Dispose()
    {
        var other = Material.Shader.Id == highlight.Shader.Id ? plain : highlight;
        Raylib.UnloadShader(other.Shader);
        Raylib.UnloadMaterial(Material);
    }
}
