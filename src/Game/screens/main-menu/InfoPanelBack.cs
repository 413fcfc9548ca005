using Gearfire.Platform.Core;
using Gearfire.Platform.UI;

namespace Vantorworks.Tessera;

/// <summary>Esc closes the information card while it is open (the menu itself then skips that Esc).</summary>
public sealed class InfoPanelBack : BackListener
{
    public Tessera_MainMenu? Menu;


    public long ClosedFrame { get; private set; } = -1;



    protected override void OnBackPressed()
    {
        if (Menu != null && GameObject.ActiveSelf)
        {
            ClosedFrame = Time.FrameCount;
            Menu.setInformationButton();
        }
    }
}
