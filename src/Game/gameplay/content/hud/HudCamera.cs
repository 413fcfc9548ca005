using Gearfire.Platform;
using Gearfire.Platform.Rendering;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>The camera a HUD widget projects with: its own when set and alive, else the engine's first.</summary>
internal static class HudCamera
{
    public static Camera? Resolve(Engine engine, Camera? own)
    {
        if (own != null)
        {
            return own.IsDestroyed ? null : own;
        }

        var cameras = engine.Renderer.Cameras;
        return cameras.Count > 0 ? cameras[0] : null;
    }
}
