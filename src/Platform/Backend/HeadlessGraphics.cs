/*
 * Accepts drawing calls without effect, so a game can run its frames with no window. Sizes still
 * come back: text is measured from its length and textures take theirs from the file header. The
 * only trace of drawing is the count of ended frames.
 */
using System.Buffers.Binary;
using System.Numerics;
using Gearfire.Platform.Rendering;

namespace Gearfire.Platform.Backend;

/// <summary>Draws nothing; measures text with a fixed advance so layout code still has sizes.</summary>
public sealed class HeadlessGraphics(int width = 1280, int height = 720) : IGraphics
{
    public bool HasWindow => false;

    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public int QualityLevel { get; set; } = 2;

    public int FramesDrawn { get; private set; }

    public void BeginFrame(Color clear)
    {
    }

    public void Begin3D(in CameraView view, in LightSetup light)
    {
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Color tint)
    {
    }

    public void DrawBillboard(Texture texture, in Vector3 position, float size, float rotationDegrees, Color tint, BlendMode blend)
    {
    }

    public void End3D()
    {
    }

    public void DrawRect(RectF rect, Color color)
    {
    }

    public void DrawRoundedRect(RectF rect, float radius, Color color)
    {
    }

    public void DrawRectOutline(RectF rect, float thickness, Color color, float radius = 0)
    {
    }

    public void DrawGradient(RectF rect, Color top, Color bottom)
    {
    }

    public void DrawTexture(Texture texture, RectF source, RectF dest, Color tint)
    {
    }

    public void DrawRadial(Vector2 center, float radius, float fill, Color color)
    {
    }

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
    }

    /// <summary>
    /// Four characters at size 20 measure 4 * 20 * 0.55 = 44 wide and 20 high; line breaks add no
    /// height.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);

    public void PushClip(RectF rect)
    {
    }

    public void PopClip()
    {
    }

    public void EndFrame() => FramesDrawn++;

    public bool SaveScreenshot(string path) => false;

    /// <summary>Reads only the size from a PNG header; pixels stay on disk.</summary>
    public Texture LoadTexture(string path)
    {
        int w = 0;
        int h = 0;
        try
        {
            // A PNG opens with an 8-byte signature, then the IHDR chunk's 4-byte length and 4-byte
            // type, so width starts at byte 16 and height at byte 20, both big-endian.
            Span<byte> header = stackalloc byte[24];
            using var f = File.OpenRead(path);
            // A file shorter than 24 bytes leaves the size at 0 by 0, as does a missing one
            // through the catch below.
            if (f.Read(header) == 24)
            {
                w = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
                h = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
            }
        }
        catch (IOException)
        {
        }

        return new Texture(Path.GetFileNameWithoutExtension(path), w, h) { SourcePath = path };
    }

    public void ToggleFullscreen()
    {
    }
}
