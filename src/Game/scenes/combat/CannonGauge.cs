using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Gearfire.Game.SceneBuilders.Combat;

/// <summary>
/// The cannon card next to the armour: a bar that fills while the shell loads and says when it is
/// ready. It follows whichever of the player's cannons is mounted; texts change only on a change.
/// </summary>
public sealed class CannonGauge : Component
{
    public static readonly Color Loading = new(0x8A, 0x93, 0xA6);
    public static readonly Color Ready = new(0xFF, 0x9A, 0x2E);

    public IReadOnlyList<ManualCannon> Cannons = [];
    public GameObject? Card;
    public Image? Fill;
    public Text? State;

    private int shown = -1;

    /// <summary>The cannon on the player's car now, or null.</summary>
    public ManualCannon? Active { get; private set; }

    protected override void LateUpdate()
    {
        ManualCannon? active = null;
        // By index: a foreach over the interface would box its enumerator every frame.
        for (int i = 0; i < Cannons.Count; i++)
        {
            if (Cannons[i].GameObject.ActiveInHierarchy)
            {
                active = Cannons[i];
                break;
            }
        }

        Active = active;
        if (Card != null && Card.ActiveSelf != (active != null))
        {
            Card.SetActive(active != null);
        }

        if (active == null || Fill == null)
        {
            return;
        }

        float readiness = active.Readiness;
        Fill.FillAmount = readiness;
        int state = readiness >= 1f ? 1 : 0;
        if (state != shown)
        {
            shown = state;
            Fill.Color = state == 1 ? Ready : Loading;
            State?.Content = state == 1 ? "READY" : "LOADING";
        }
    }
}
