using System.Numerics;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// The store items the player brought, as small tags over the armour card; when the repair kit
/// mends the car it says so with a banner, green sparks and its tag turning to "used".
/// </summary>
public sealed class LoadoutHud : Component
{
    public const string RepairBanner = "REPAIR KIT!  ARMOUR MENDED";
    public const string RepairUsedTag = "REPAIR KIT USED";

    public static readonly Color RepairGreen = new(0x5C, 0xE0, 0x8A);

    public IReadOnlyList<RepairKit> Kits = [];
    public Text? RepairTag;
    public ObjectiveToast? Toast;
    public EffectPool? Effects;

    private Action<RepairKit>? onRepaired;

    protected override void OnEnable()
    {
        onRepaired ??= Repaired;
        foreach (var kit in Kits)
        {
            kit.Repaired += onRepaired;
        }
    }

    protected override void OnDisable()
    {
        foreach (var kit in Kits)
        {
            kit.Repaired -= onRepaired;
        }
    }

    private void Repaired(RepairKit kit)
    {
        Toast?.Show(RepairBanner);
        if (RepairTag != null)
        {
            RepairTag.Content = RepairUsedTag;
            RepairTag.Color = UiKit.Theme(Engine).TextMuted;
        }

        Effects?.HitSparks(kit.Transform.Position + new Vector3(0f, 1.2f, 0f), Vector3.UnitY, RepairGreen, count: 28);
    }
}
