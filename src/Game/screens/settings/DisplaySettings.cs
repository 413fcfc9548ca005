using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform;
using Gearfire.Platform.Logging;
using Gearfire.Platform.UI;

namespace Vantorworks.Tessera;

/// <summary>
/// The colour-blind palette and the interface scale: kept in the engine's preferences (not the
/// save, so they hold for every profile on this machine) and put into effect on the team colours
/// and the UI. A stored value out of range falls back to the default with a log line.
/// </summary>
public static class DisplaySettings
{
    public const string PaletteKey = "TeamPalette";
    public const string InterfaceScaleKey = "InterfaceScale";

    public const int MinPercent = 75;
    public const int MaxPercent = 150;
    public const int StepPercent = 5;
    public const int DefaultPercent = 100;

    // Made once: moving the slider only swaps which text is shown.
    private static readonly string[] PercentTexts = MakeTexts();

    public static TeamPalette StoredPalette(Engine engine)
    {
        int stored = engine.Prefs.GetInt(PaletteKey, (int)TeamPalette.Normal);
        if (!Enum.IsDefined((TeamPalette)stored))
        {
            Log.Warning($"Settings: stored palette {stored} is unknown; using the normal palette.");
            return TeamPalette.Normal;
        }

        return (TeamPalette)stored;
    }

    public static int StoredPercent(Engine engine)
    {
        int stored = engine.Prefs.GetInt(InterfaceScaleKey, DefaultPercent);
        if (stored < MinPercent || stored > MaxPercent)
        {
            Log.Warning($"Settings: stored interface scale {stored} % is out of range; using {DefaultPercent} %.");
            return DefaultPercent;
        }

        return Snap(stored);
    }

    /// <summary>Puts the stored palette and scale into effect.</summary>
    public static void ApplyStored(Engine engine)
    {
        TeamColors.Palette = StoredPalette(engine);
        ApplyPercent(engine, StoredPercent(engine));
    }

    public static void Store(Engine engine, TeamPalette palette, int percent)
    {
        engine.Prefs.SetInt(PaletteKey, (int)palette);
        engine.Prefs.SetInt(InterfaceScaleKey, Snap(percent));
    }

    public static void ApplyPercent(Engine engine, int percent) => UiSystem.For(engine).InterfaceScale = Snap(percent) / 100f;

    /// <summary>The nearest step of the slider, inside its range.</summary>
    public static int Snap(float percent)
    {
        float clamped = Math.Clamp(percent, MinPercent, MaxPercent);
        return MinPercent + ((int)MathF.Round((clamped - MinPercent) / StepPercent) * StepPercent);
    }

    public static string PercentText(float percent) => PercentTexts[(Snap(percent) - MinPercent) / StepPercent];

    private static string[] MakeTexts()
    {
        var texts = new string[((MaxPercent - MinPercent) / StepPercent) + 1];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = (MinPercent + (i * StepPercent)) + "%";
        }

        return texts;
    }
}
