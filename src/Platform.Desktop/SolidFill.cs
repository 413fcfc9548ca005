using Raylib_cs;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// A 2D shader that draws the batch's vertex colour and samples nothing, for rectangles that cover a
/// large part of the screen (a dialog's scrim). The usual 2D shader samples the white block of the
/// UI atlas for every pixel, which gives the same colour; on software GL that sample is most of a
/// blended pixel's cost, and a scrim has nearly a million of them.
/// </summary>
internal sealed class SolidFill : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private Shader shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);

    /// <summary>Draws one rectangle with this shader; the batch so far is drawn first, as a shader change needs.</summary>
    public void Draw(Rectangle rect, Color color)
    {
        if (shader.Id == 0)
        {
            Raylib.DrawRectangleRec(rect, color);
            return;
        }

        Raylib.BeginShaderMode(shader);
        Raylib.DrawRectangleRec(rect, color);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (shader.Id != 0)
        {
            Raylib.UnloadShader(shader);
            shader = default;
        }
    }
}
