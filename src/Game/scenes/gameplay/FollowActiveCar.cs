using Gearfire.Platform.CameraRig;
using Gearfire.Platform.Core;
using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>Points the chase camera at whichever vehicle the controller has made the active one.</summary>
public sealed class FollowActiveCar : Component
{
    public Tessera_GameController? Controller;
    public FollowCamera? Camera;

    protected override void Update()
    {
        var car = Controller?.MainPlayer;
        if (Camera != null && car is { IsDestroyed: false, ActiveInHierarchy: true } && Camera.Target != car.Transform)
        {
            Camera.Target = car.Transform;
        }
    }
}
