using System.Globalization;
using Gearfire.Platform.UI;

namespace Vantorworks.Tessera;

/// <summary>Keeps the main menu's coin and gem counters in step with the save (the menu's own labels).</summary>
public sealed class MainMenuSingleton : Singleton<MainMenuSingleton>
{
    public Text? coinsText;
    public Text? gemsText;

    public void coinGemsUpdate()
    {
        var save = SaveData.Instance;
        if (save == null)
        {
            return;
        }

        Set(coinsText, save.Coins);
        Set(gemsText, save.Gems);
    }

    protected override void Start() => coinGemsUpdate();

    private static void Set(Text? label, int value)
    {
        if (label == null)
        {
            return;
        }

        var text = value.ToString(CultureInfo.InvariantCulture);
        if (label.Content != text)
        {
            label.Content = text;
        }
    }
}
