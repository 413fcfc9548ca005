using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>Gives the sky and the sun the played arena's colours once the controller has chosen the level.</summary>
public sealed class ArenaLighting : Component
{
    public Tessera_GameController? Controller;
    public Camera? Camera;
    public DirectionalLight? Sun;

    protected override void Start()
    {
        if (Controller == null || Controller.IsDestroyed)
        {
            return;
        }

        var style = PlayedArena.Of(Controller).Style;
        if (Camera != null)
        {
            Camera.Background = style.Sky;
        }

        if (Sun != null)
        {
            Sun.Color = style.Sun;
            Sun.Intensity = style.SunIntensity;
            Sun.Ambient = style.Ambient;
        }
    }
}
