using System.Numerics;

namespace Gearfire.Platform.Rendering;

/// <summary>
/// Drawing as the engine asks for it, once per frame: an optional 3D pass, then 2D on top.
/// Coordinates of the 2D calls are framebuffer pixels, origin top left.
/// </summary>
public interface IGraphics
{
    /// <summary>False for the headless backend, which draws nothing.</summary>
    bool HasWindow { get; }

    int Width { get; }

    int Height { get; }

    /// <summary>Quality level 0 (low) to 2 (high); the backend turns it into visible detail.</summary>
    int QualityLevel { get; set; }

    void BeginFrame(Color clear);

    void Begin3D(in CameraView view, in LightSetup light);

    void DrawMesh(Mesh mesh, in Matrix4x4 world, Color tint);

    /// <summary>A camera-facing textured square of <paramref name="size"/> metres centred on <paramref name="position"/>, drawn after the pass's meshes without writing depth.</summary>
    void DrawBillboard(Texture texture, in Vector3 position, float size, float rotationDegrees, Color tint, BlendMode blend);

    void End3D();

    void DrawRect(RectF rect, Color color);

    void DrawRoundedRect(RectF rect, float radius, Color color);

    void DrawRectOutline(RectF rect, float thickness, Color color, float radius = 0);

    void DrawGradient(RectF rect, Color top, Color bottom);

    void DrawTexture(Texture texture, RectF source, RectF dest, Color tint);

    /// <summary>Draws a pie/fan clockwise from 12 o'clock covering <paramref name="fill"/> (0..1) of a circle, for radial fills.</summary>
    void DrawRadial(Vector2 center, float radius, float fill, Color color);

    void DrawText(string text, Vector2 position, float size, Color color);

    Vector2 MeasureText(string text, float size);

    void PushClip(RectF rect);

    void PopClip();

    void EndFrame();

    /// <summary>Writes what has been drawn so far in this frame (called just before <see cref="EndFrame"/>) as a PNG; false when there is nothing to write.</summary>
    bool SaveScreenshot(string path);

    Texture LoadTexture(string path);

    void ToggleFullscreen();
}
