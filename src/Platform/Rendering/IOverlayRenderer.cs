namespace Gearfire.Platform.Rendering;

/// <summary>Something drawn in 2D over the 3D pass (the UI, debug overlays), in increasing order.</summary>
public interface IOverlayRenderer
{
    int Order { get; }

    void DrawOverlay(IGraphics graphics);
}
