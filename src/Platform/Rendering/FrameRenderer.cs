/*
 * Keeps the lists of things to draw and turns them into one frame of IGraphics calls. Cameras,
 * billboards and lights add themselves when enabled and leave when disabled. Render clears once,
 * runs a 3D pass per camera with meshes before billboards, then draws the overlays on top and ends
 * the frame.
 */
using System.Numerics;
using Gearfire.Platform.Core;

namespace Gearfire.Platform.Rendering;

/// <summary>Draws one frame: every camera's 3D pass, then the overlays.</summary>
public sealed class FrameRenderer
{
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    private static readonly Comparison<IOverlayRenderer> ByOrder = static (a, b) => a.Order.CompareTo(b.Order);

    private readonly List<IOverlayRenderer> overlays = [];

    internal FrameRenderer()
    {
    }

    public List<Camera> Cameras { get; } = [];

    public List<MeshRenderer> Meshes { get; } = [];

    public List<BillboardRenderer> Billboards { get; } = [];

    public List<DirectionalLight> Lights { get; } = [];

    /// <summary>Screen colour when no camera clears it.</summary>
    public Color Background { get; set; } = new(18, 20, 28);

    public void AddOverlay(IOverlayRenderer overlay)
    {
        overlays.Add(overlay);
        // Sorting here lets Render walk the list as it is; a changed Order has no effect until
        // another overlay is added.
        overlays.Sort(ByOrder);
    }

    public void RemoveOverlay(IOverlayRenderer overlay) => overlays.Remove(overlay);

    internal void Render(IGraphics g, string? screenshotPath, out bool screenshotSaved)
    {
        Color clear = Background;
        if (Cameras.Count > 0)
        {
            // Sorts the public list in place; the sort is unstable, so cameras of equal depth have
            // no guaranteed order.
            Cameras.Sort(ByDepth);
            // The frame is cleared once, so only the lowest-depth camera decides the colour;
            // ClearScreen on later cameras is not read.
            if (Cameras[0].ClearScreen)
            {
                clear = Cameras[0].Background;
            }
        }

        g.BeginFrame(clear);
        // The first light in the list serves every camera's pass.
        var light = Lights.Count > 0 ? Lights[0].Setup : LightSetup.Default;
        foreach (var camera in Cameras)
        {
            g.Begin3D(camera.View, light);
            foreach (var r in Meshes)
            {
                if (r.Mesh != null)
                {
                    var world = r.Transform.LocalToWorld;
                    g.DrawMesh(r.Mesh, world, r.Color);
                }
            }

            foreach (var b in Billboards)
            {
                if (b.Texture != null)
                {
                    var world = b.Transform.LocalToWorld;
                    // The lengths of the matrix's first three rows are the object's axis scales:
                    // scale (1, 3, 2) gives 3, so a Size of 0.5 draws 1.5 metres wide.
                    float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
                    g.DrawBillboard(b.Texture, world.Translation, b.Size * scale, b.Rotation, b.Color, b.Blend);
                }
            }

            g.End3D();
        }

        // An overlay must not add or remove overlays while drawing, as changing the list makes
        // this loop throw.
        foreach (var overlay in overlays)
        {
            overlay.DrawOverlay(g);
        }

        // Captured before the buffers swap, so the file holds exactly this frame.
        screenshotSaved = screenshotPath != null && g.SaveScreenshot(screenshotPath);
        g.EndFrame();
    }
}
