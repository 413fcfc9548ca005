using Gearfire.Platform.Core;
using Gearfire.Platform.UI;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// Sits on a panel the controller shows and hides: each time the panel opens, its main button
/// takes the focus, so Enter acts at once and the ring shows where keys will go.
/// </summary>
public sealed class PanelFocus : Component
{
    public Button? Primary;

    protected override void OnEnable()
    {
        if (Primary != null && !Primary.IsDestroyed)
        {
            UiSystem.For(Engine).SetFocus(Primary);
        }
    }
}
