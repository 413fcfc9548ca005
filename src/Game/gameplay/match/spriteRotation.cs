using Gearfire.Platform.Core;

namespace Gearfire.Game.Gameplay;

/// <summary>Keeps a flat sprite turned towards <see cref="camera"/>.</summary>
public sealed class spriteRotation : Component
{
    public Transform? camera;

    protected override void Update()
    {
        if (camera != null && !camera.GameObject.IsDestroyed)
        {
            Transform.LookAt(camera);
        }
    }
}
