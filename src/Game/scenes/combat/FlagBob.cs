using System.Numerics;
using Gearfire.Platform.Core;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>Turns the lying flag slowly and bobs it, so it reads as a pick-up from across the arena.</summary>
public sealed class FlagBob : Component
{
    public float TurnRate = 60f;
    public float Height = 0.25f;

    private float age;

    protected override void Update()
    {
        age += Time.DeltaTime;
        Transform.LocalPosition = new Vector3(0f, Height * (1f + MathF.Sin(age * 2.4f)), 0f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, age * TurnRate * (MathF.PI / 180f));
    }
}
