/*
 * Mirrors the Interactable state of a card's button onto its padlock and word colours by polling
 * it in LateUpdate, so whatever locks or opens the button needs no call into this class.
 */
using Gearfire.Platform.Core;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.UI;

namespace Vantorworks.Tessera;

/// <summary>A level card's look: a padlock and dimmed words while its button is locked, and bright words under the highlight.</summary>
public sealed class LevelCard : Component
{
    public Button? Button;
    public GameObject? Padlock;
    public Text? ArenaName;
    public Text? Rules;
    public Color NameColor = Color.White;
    public Color RulesColor = Color.White;
    public Color LockedColor = new(0x82, 0x88, 0x96);

    /// <summary>
    /// The state last applied: 0 open, 1 locked. The starting -1 matches neither, so the first
    /// check with a button set applies the look.
    /// </summary>
    private int shown = -1;

    protected override void LateUpdate()
    {
        if (Button == null)
        {
            return;
        }

        int locked = Button.Interactable ? 0 : 1;
        if (locked == shown)
        {
            return;
        }

        shown = locked;
        Padlock?.SetActive(locked == 1);
        if (ArenaName != null)
        {
            ArenaName.Color = locked == 1 ? LockedColor : NameColor;
        }

        if (Rules != null)
        {
            Rules.Color = locked == 1 ? LockedColor : RulesColor;
        }
    }
}
