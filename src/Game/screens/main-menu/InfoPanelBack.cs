using Gearfire.Platform.Core;
using Gearfire.Platform.UI;

namespace Vantorworks.Tessera;

/// <summary>Esc closes the information card while it is open (the menu itself then skips that Esc).</summary>
public sealed class InfoPanelBack : Component
{
    public Tessera_MainMenu? Menu;

    private Action? handler;

    public long ClosedFrame { get; private set; } = -1;

    protected override void OnEnable()
    {
        handler ??= Close;
        UiSystem.For(Engine).BackPressed += handler;
    }

    protected override void OnDisable()
    {
        if (handler != null)
        {
            UiSystem.For(Engine).BackPressed -= handler;
        }
    }

    private void Close()
    {
        if (Menu != null && GameObject.ActiveSelf)
        {
            ClosedFrame = Time.FrameCount;
            Menu.setInformationButton();
        }
    }
}
