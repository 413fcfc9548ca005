using System.Numerics;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Rendering;
using Raylib_cs;
using Color = Gearfire.Platform.Rendering.Color;
using Mesh = Gearfire.Platform.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using Texture = Gearfire.Platform.Rendering.Texture;
using BlendMode = Gearfire.Platform.Rendering.BlendMode;

namespace Gearfire.Platform.Desktop;

/// <summary>
/// Drawing through raylib (OpenGL 3.3). The engine's world is left-handed (+X right, +Y up, +Z forward)
/// and raylib's right-handed, so the 3D pass mirrors X in the projection; that also turns the winding
/// around, and with <see cref="MeshFactory"/>'s winding (Cross(b - a, c - a) outward) the front faces are
/// the ones OpenGL sees clockwise, so the 3D pass culls GL "front" faces.
/// <para>
/// Quality levels, all visible to the player: 0 renders the 3D pass at half resolution (upscaled)
/// with plain diffuse light, for slow machines; 1 renders at full resolution, still diffuse only;
/// 2 adds a specular highlight and sky/ground ambient.
/// </para>
/// Text starting with <see cref="BoldMarker"/> is drawn (and measured) bold, without the marker.
/// </summary>
public sealed unsafe class RaylibGraphics : IGraphics
{
    /// <summary>Prefix a string with this to draw it in the bold face.</summary>
    public const char BoldMarker = '\u0001';

    // Rlgl's names for the faces glCullFace drops.
    private const int CullGlFront = 0;
    private const int CullGlBack = 1;

    // How often dropped meshes and textures are looked for and freed, in frames.
    private const int SweepInterval = 600;

    private readonly LitMaterial material;
    private readonly SolidFill solid;
    private QueuedDraw[] opaqueDraws = new QueuedDraw[256];
    private QueuedDraw[] translucentDraws = new QueuedDraw[256];
    private QueuedBillboard[] billboards = new QueuedBillboard[256];
    private int opaqueCount;
    private int translucentCount;
    private int billboardCount;
    private Camera3D camera3D;
    private Vector3 billboardUp;
    private Vector3 eye;
    private ViewFrustum frustum;
    private ScreenProjection projection;
    private readonly TextRenderer text;
    private readonly UiAtlas atlas;
    private readonly SmoothShapes shapes;
    private readonly PictureAtlas pictureAtlas = new();
    private readonly List<GpuMesh> meshes = [];
    private readonly List<GpuTexture> textures = [];
    private RectF[] clips = new RectF[16];
    private int clipDepth;
    private RenderTexture2D lowRes;
    private bool inFrame;
    private bool in3D;
    private bool inLowRes;
    private bool skip3D;
    private int camerasThisFrame;
    private Color frameClear;
    private long frames;
    private int quality = 2;

    internal RaylibGraphics()
    {
        material = new LitMaterial();
        solid = new SolidFill();
        atlas = new UiAtlas();
        shapes = new SmoothShapes(atlas);
        text = new TextRenderer(atlas);
        if (!text.HasTrueType)
        {
            Log.Warning("DejaVu Sans not found (install fonts-dejavu-core); using raylib's pixel font");
        }

        Width = Raylib.GetRenderWidth();
        Height = Raylib.GetRenderHeight();
    }

    public bool HasWindow => true;

    /// <summary>Framebuffer size, refreshed at the start of every frame (the window can be resized).</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    public int QualityLevel
    {
        get => quality;
        set => quality = Math.Clamp(value, 0, 2);
    }

    /// <summary>GPU meshes currently held (for the debug overlay).</summary>
    public int MeshCount => meshes.Count;

    public void BeginFrame(Color clear)
    {
        Width = Raylib.GetRenderWidth();
        Height = Raylib.GetRenderHeight();
        Raylib.BeginDrawing();
        GlScreenClear.Clear(ToRl(clear));
        frameClear = clear;
        camerasThisFrame = 0;
        clipDepth = 0;
        inFrame = true;
        if (++frames % SweepInterval == 0)
        {
            FreeDropped();
        }
    }

    public void Begin3D(in CameraView view, in LightSetup light)
    {
        if (in3D)
        {
            End3D();
        }

        in3D = true;
        skip3D = !inFrame || Width <= 0 || Height <= 0;
        if (skip3D)
        {
            return;
        }

        if (quality == 0)
        {
            EnsureLowResTarget();
            Raylib.BeginTextureMode(lowRes);
            inLowRes = true;

            // Later cameras of the frame draw over the earlier ones, as on the screen.
            if (camerasThisFrame == 0)
            {
                GlScreenClear.Clear(ToRl(frameClear));
            }
        }

        camerasThisFrame++;
        eye = view.Position;
        float near = Math.Max(view.Near, 1e-4f);
        float far = Math.Max(view.Far, view.Near + 1e-3f);
        projection = new ScreenProjection(view with { Near = near, Far = far }, Width, Height);
        frustum = new ViewFrustum(projection);
        Rlgl.SetClipPlanes(near, far);
        camera3D = new Camera3D(view.Position, view.Target, view.Up, view.FieldOfViewY, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera3D);

        // The view's own up (raylib spans billboards on the view's right and the up it is given),
        // so a billboard seen from above is square, not squashed.
        var back = Vector3.Normalize(view.Position - view.Target);
        var right = Vector3.Normalize(Vector3.Cross(view.Up, back));
        billboardUp = Vector3.Cross(back, right);

        // Left-handed world on a right-handed camera: flip the picture horizontally.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1, 1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);

        var lightColor = ToVector(light.Color) * light.Intensity;
        material.SetLight(light.Direction, lightColor, ToVector(light.Ambient), view.Position, quality >= 2 ? 0.45f : 0f, quality >= 2 ? 1f : 0f);
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Color tint)
    {
        if (!in3D || skip3D)
        {
            return;
        }

        var gpu = Resolve(mesh);
        if (gpu.IsEmpty || tint.A == 0)
        {
            return;
        }

        // Off-screen meshes would still cost their vertices and triangle set-up.
        var centre = Vector3.Transform(gpu.Centre, world);
        float radius = gpu.Radius * MaxScale(world);
        if (!frustum.MayShow(centre, radius))
        {
            return;
        }

        float distance = Vector3.Distance(centre, eye);
        if (mesh.Simpler != null)
        {
            var shown = mesh.ForScreenRadius(projection.PixelRadius(radius, distance));
            if (!ReferenceEquals(shown, mesh))
            {
                mesh = shown;
                gpu = Resolve(mesh);
                if (gpu.IsEmpty)
                {
                    return;
                }
            }
        }

        bool opaque = tint.A == 255 && gpu.IsOpaque;
        ref var queue = ref opaque ? ref opaqueDraws : ref translucentDraws;
        ref int count = ref opaque ? ref opaqueCount : ref translucentCount;
        if (count == queue.Length)
        {
            Array.Resize(ref queue, queue.Length * 2);
        }

        queue[count++] = new QueuedDraw
        {
            Mesh = gpu,
            World = world,
            Tint = ToRl(tint),
            Matte = mesh.Matte,
            Depth = opaque ? distance + radius : distance,
        };
    }

    public void DrawBillboard(Texture texture, in Vector3 position, float size, float rotationDegrees, Color tint, BlendMode blend)
    {
        if (!in3D || skip3D || tint.A == 0 || size <= 0f)
        {
            return;
        }

        var gpu = ResolvePicture(texture);
        if (!gpu.IsValid || !frustum.MayShow(position, size * 0.71f))
        {
            return;
        }

        if (billboardCount == billboards.Length)
        {
            Array.Resize(ref billboards, billboards.Length * 2);
        }

        // Drawn a little towards the eye, so a soft puff resting on the floor or against a wall
        // does not show the straight line where its square passes into them.
        var toEye = eye - position;
        float distance = toEye.Length();
        float pull = MathF.Min(size * 0.35f, distance * 0.5f);
        var drawnAt = distance > 1e-4f ? position + (toEye * (pull / distance)) : position;
        billboards[billboardCount++] = new QueuedBillboard
        {
            Texture = gpu,
            Position = drawnAt,
            Size = size,
            Rotation = rotationDegrees,
            Tint = ToRl(tint),
            Additive = blend == BlendMode.Additive,
            Depth = distance,
        };
    }

    public void End3D()
    {
        if (!in3D)
        {
            return;
        }

        in3D = false;
        if (skip3D)
        {
            return;
        }

        // Opaque near to far, so hidden pixels fail the depth test before they are shaded, and
        // without blending, which would read every covered pixel back; then what lets the
        // background through, far to near over the finished opaque picture.
        SortByDepth(opaqueDraws, opaqueCount, nearFirst: true);
        SortByDepth(translucentDraws, translucentCount, nearFirst: false);
        Rlgl.SetCullFace(CullGlFront);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Submit(opaqueDraws, opaqueCount);
        Rlgl.EnableColorBlend();
        SubmitTranslucent();
        opaqueCount = 0;
        translucentCount = 0;
        billboardCount = 0;

        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullGlBack);
        if (inLowRes)
        {
            inLowRes = false;
            Raylib.EndTextureMode();

            // Copied, not blended: translucent meshes must not let the screen's clear colour through twice.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            var tex = lowRes.Texture;
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, Width, Height), Vector2.Zero, 0, RlColor.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    public void DrawRect(RectF rect, Color color)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        // A quarter of the screen or more (a scrim): worth two extra draw calls to skip its texture samples.
        if (rect.Width * rect.Height * 4f >= (float)Width * Height)
        {
            solid.Draw(ToRl(rect), ToRl(color));
            return;
        }

        Raylib.DrawRectangleRec(ToRl(rect), ToRl(color));
    }

    public void DrawRoundedRect(RectF rect, float radius, Color color)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(ToRl(rect), ToRl(color));
            return;
        }

        shapes.Fill(rect, radius, ToRl(color));
    }

    public void DrawRectOutline(RectF rect, float thickness, Color color, float radius = 0)
    {
        if (color.A == 0 || thickness <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleLinesEx(ToRl(rect), thickness, ToRl(color));
            return;
        }

        if (rect.Width <= 2 * thickness || rect.Height <= 2 * thickness)
        {
            DrawRoundedRect(rect, radius, color);
            return;
        }

        shapes.Outline(rect, radius, thickness, ToRl(color));
    }

    public void DrawGradient(RectF rect, Color top, Color bottom)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || (top.A == 0 && bottom.A == 0))
        {
            return;
        }

        int x = (int)MathF.Round(rect.X);
        int y = (int)MathF.Round(rect.Y);
        Raylib.DrawRectangleGradientV(x, y, (int)MathF.Round(rect.Right) - x, (int)MathF.Round(rect.Bottom) - y, ToRl(top), ToRl(bottom));
    }

    public void DrawTexture(Texture texture, RectF source, RectF dest, Color tint)
    {
        if (tint.A == 0 || dest.Width == 0 || dest.Height == 0)
        {
            return;
        }

        // Small pictures come from the 2D atlas too, so they do not end the batch of panels and text.
        var part = ToRl(source);
        var to = ToRl(dest);
        if (texture.BackendHandle == null && atlas.IsValid && PictureAtlas.Takes(texture))
        {
            var first = GpuTexture.UiFirst(texture);
            texture.BackendHandle = first;
            textures.Add(first);
        }

        // A picture the 2D atlas alone holds is drawn from it; one with no room there gets a texture after all.
        var gpu = texture.BackendHandle is GpuTexture { AwaitsPlacement: true } waiting && !texture.IsReleased ? waiting : null;
        if (gpu == null || !gpu.TryLocateInUi(texture, atlas, part, to, out var located))
        {
            gpu = ResolvePicture(texture);
            if (!gpu.IsValid)
            {
                return;
            }

            if (!gpu.TryLocateInUi(texture, atlas, part, to, out located))
            {
                Raylib.DrawTexturePro(gpu.Texture, gpu.Locate(part), to, Vector2.Zero, 0, ToRl(tint));
                return;
            }
        }

        Raylib.DrawTexturePro(atlas.Texture, located, to, Vector2.Zero, 0, ToRl(tint));
    }

    public void DrawRadial(Vector2 center, float radius, float fill, Color color)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0 || radius <= 0 || color.A == 0)
        {
            return;
        }

        if (fill >= 1f)
        {
            shapes.Disc(center, radius, ToRl(color));
            return;
        }

        // Raylib's angles run clockwise on screen from 3 o'clock; 12 o'clock is -90.
        Raylib.DrawCircleSector(center, radius, -90f, -90f + (360f * fill), 0, ToRl(color));
    }

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        var span = Split(text, out bool bold);
        this.text.Draw(span, position, size, bold, ToRl(color));
    }

    public Vector2 MeasureText(string text, float size)
    {
        var span = Split(text, out bool bold);
        return this.text.Measure(span, size, bold);
    }

    public void PushClip(RectF rect)
    {
        if (clipDepth > 0)
        {
            rect = clips[clipDepth - 1].Intersect(rect);
        }

        if (clipDepth == clips.Length)
        {
            Array.Resize(ref clips, clips.Length * 2);
        }

        clips[clipDepth++] = rect;
        ApplyClip(rect);
    }

    public void PopClip()
    {
        if (clipDepth == 0)
        {
            return;
        }

        clipDepth--;
        if (clipDepth > 0)
        {
            ApplyClip(clips[clipDepth - 1]);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    public void EndFrame()
    {
        if (!inFrame)
        {
            return;
        }

        End3D();
        if (clipDepth > 0)
        {
            clipDepth = 0;
            Raylib.EndScissorMode();
        }

        Raylib.EndDrawing();
        inFrame = false;
    }

    public bool SaveScreenshot(string path)
    {
        if (!inFrame)
        {
            return false;
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"screenshot {path}: {e.Message}");
            return false;
        }

        // The 2D batch is still queued; draw it so the file has the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (image.Data == null)
        {
            return false;
        }

        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            Log.Warning($"could not write screenshot {full}");
        }

        return ok;
    }

    public Texture LoadTexture(string path)
    {
        var gpu = GpuTexture.FromFile(path, true, null);
        var texture = new Texture(Path.GetFileNameWithoutExtension(path), gpu.Texture.Width, gpu.Texture.Height) { SourcePath = path, BackendHandle = gpu };
        gpu.Attach(texture);
        textures.Add(gpu);
        return texture;
    }

    /// <summary>Borderless full-screen window and back: no video-mode switch, so Alt+Tab and a second monitor behave.</summary>
    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Frees every GPU resource; the window must still be open.</summary>
    internal void Unload()
    {
        foreach (var m in meshes)
        {
            m.Unload();
        }

        meshes.Clear();
        foreach (var t in textures)
        {
            t.Unload();
        }

        textures.Clear();
        if (lowRes.Id != 0)
        {
            Raylib.UnloadRenderTexture(lowRes);
            lowRes = default;
        }

        pictureAtlas.Dispose();
        text.Dispose();
        shapes.Dispose();
        atlas.Dispose();
        material.Dispose();
        solid.Dispose();
    }

    /// <summary>A small picture painted in code comes from the shared atlas when it fits there (see <see cref="PictureAtlas"/>).</summary>
    private GpuTexture ResolvePicture(Texture texture)
    {
        if (texture.BackendHandle == null && GpuTexture.InAtlas(texture, pictureAtlas) is { } placed)
        {
            texture.BackendHandle = placed;
            textures.Add(placed);
            return placed;
        }

        // Drawn in 3D, or with no room left in the 2D atlas: a picture the HUD had alone now needs a texture.
        if (texture.BackendHandle is GpuTexture { AwaitsPlacement: true } waiting && !texture.IsReleased)
        {
            waiting.Place(texture, pictureAtlas);
            return waiting;
        }

        return Resolve(texture);
    }

    private GpuTexture Resolve(Texture texture)
    {
        if (texture.BackendHandle is not GpuTexture gpu)
        {
            gpu = texture.IsReleased ? GpuTexture.Empty(texture)
                : texture.Pixels != null ? GpuTexture.FromPixels(texture)
                : texture.SourcePath != null ? GpuTexture.FromFile(texture.SourcePath, texture.Smooth, texture)
                : GpuTexture.Empty(texture);
            texture.BackendHandle = gpu;
            textures.Add(gpu);
        }
        else if (texture.IsReleased)
        {
            gpu.Unload();
        }
        else if (gpu.PixelVersion != texture.PixelVersion)
        {
            gpu.Refresh(texture);
        }

        return gpu;
    }

    /// <summary>
    /// Far to near over the finished meshes, testing depth but not writing it, so soft edges never
    /// cut holes in what lies behind; both faces, since the mirrored projection turns the quads round.
    /// </summary>
    /// <summary>
    /// See-through meshes and billboards in one pass, far to near over the finished opaque picture,
    /// without writing depth: a faded piece of cover must not hide the smoke just behind it.
    /// </summary>
    private void SubmitTranslucent()
    {
        SortBillboards();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        int mesh = 0;
        int board = 0;
        bool drawingBoards = false;
        bool additive = false;
        while (mesh < translucentCount || board < billboardCount)
        {
            bool nextIsBoard = mesh == translucentCount || (board < billboardCount && billboards[board].Depth >= translucentDraws[mesh].Depth);
            if (nextIsBoard != drawingBoards)
            {
                // Billboards go through the shared batch and face the eye from either side; meshes draw at once and cull.
                Rlgl.DrawRenderBatchActive();
                if (nextIsBoard)
                {
                    Rlgl.DisableBackfaceCulling();
                }
                else
                {
                    if (additive)
                    {
                        additive = false;
                        Raylib.EndBlendMode();
                    }

                    Rlgl.EnableBackfaceCulling();
                }

                drawingBoards = nextIsBoard;
            }

            if (!nextIsBoard)
            {
                Submit(translucentDraws, mesh, 1);
                mesh++;
                continue;
            }

            ref var b = ref billboards[board++];
            if (b.Additive != additive)
            {
                additive = b.Additive;
                Raylib.EndBlendMode();
                Raylib.BeginBlendMode(additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            }

            var size = new Vector2(b.Size, b.Size);
            Raylib.DrawBillboardPro(camera3D, b.Texture.Texture, b.Texture.Area, b.Position, billboardUp, size, size * 0.5f, b.Rotation, b.Tint);

            // Not kept past the pass: a dropped texture must be free to go.
            b.Texture = null!;
        }

        Rlgl.DrawRenderBatchActive();
        if (additive)
        {
            Raylib.EndBlendMode();
        }

        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Far first, by insertion: like the meshes, the order barely changes from one frame to the next.</summary>
    private void SortBillboards()
    {
        for (int i = 1; i < billboardCount; i++)
        {
            var item = billboards[i];
            int j = i - 1;
            while (j >= 0 && billboards[j].Depth < item.Depth)
            {
                billboards[j + 1] = billboards[j];
                j--;
            }

            billboards[j + 1] = item;
        }
    }

    /// <summary>Insertion sort: the order barely changes from one frame to the next, so this is close to one pass.</summary>
    private static void SortByDepth(QueuedDraw[] draws, int count, bool nearFirst)
    {
        for (int i = 1; i < count; i++)
        {
            var item = draws[i];
            int j = i - 1;
            while (j >= 0 && (nearFirst ? draws[j].Depth > item.Depth : draws[j].Depth < item.Depth))
            {
                draws[j + 1] = draws[j];
                j--;
            }

            draws[j + 1] = item;
        }
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private void Submit(QueuedDraw[] draws, int count) => Submit(draws, 0, count);

    private void Submit(QueuedDraw[] draws, int first, int count)
    {
        for (int i = first; i < first + count; i++)
        {
            ref var d = ref draws[i];
            material.SetTint(d.Tint);
            material.UseMatte(d.Matte);

            // A mirroring transform (negative scale) turns the triangles around: cull the other side for it.
            bool mirrored = d.World.GetDeterminant() < 0;
            if (mirrored)
            {
                Rlgl.SetCullFace(CullGlBack);
            }

            // Raylib's matrices are the transpose of System.Numerics'.
            Raylib.DrawMesh(d.Mesh.Mesh, material.Material, Matrix4x4.Transpose(d.World));
            if (mirrored)
            {
                Rlgl.SetCullFace(CullGlFront);
            }

            // Not kept past the pass: a dropped mesh must be free to go.
            d.Mesh = null!;
        }
    }

    private static ReadOnlySpan<char> Split(string text, out bool bold)
    {
        bold = text.Length > 0 && text[0] == BoldMarker;
        return bold ? text.AsSpan(1) : text.AsSpan();
    }

    private static RlColor ToRl(Color c) => new(c.R, c.G, c.B, c.A);

    private static Rectangle ToRl(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private static Vector3 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static void ApplyClip(RectF r)
    {
        int x0 = (int)MathF.Floor(r.X);
        int y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.Right);
        int y1 = (int)MathF.Ceiling(r.Bottom);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private GpuMesh Resolve(Mesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh current)
        {
            if (current.Version == mesh.Version)
            {
                return current;
            }

            current.Unload();
            meshes.Remove(current);
        }

        var fresh = GpuMesh.Upload(mesh);
        mesh.BackendHandle = fresh;
        meshes.Add(fresh);
        return fresh;
    }

    private void EnsureLowResTarget()
    {
        int w = Math.Max(1, Width / 2);
        int h = Math.Max(1, Height / 2);
        if (lowRes.Id != 0 && lowRes.Texture.Width == w && lowRes.Texture.Height == h)
        {
            return;
        }

        if (lowRes.Id != 0)
        {
            Raylib.UnloadRenderTexture(lowRes);
        }

        lowRes = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(lowRes.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Frees the GPU copies of meshes and textures the game no longer holds.</summary>
    private void FreeDropped()
    {
        for (int i = meshes.Count - 1; i >= 0; i--)
        {
            if (!meshes[i].Owner.TryGetTarget(out _))
            {
                meshes[i].Unload();
                meshes[i] = meshes[^1];
                meshes.RemoveAt(meshes.Count - 1);
            }
        }

        for (int i = textures.Count - 1; i >= 0; i--)
        {
            if (textures[i].Owner is not { } owner || !owner.TryGetTarget(out _))
            {
                textures[i].Unload();
                textures[i] = textures[^1];
                textures.RemoveAt(textures.Count - 1);
            }
        }
    }
}
