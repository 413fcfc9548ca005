/*
 * Three string tables are filled when the type is initialised, and each lookup clamps its argument
 * to its table's bounds, so an out-of-range value shows the nearest end instead of throwing.
 */
using System.Globalization;

namespace Gearfire.Game.Gameplay.Content;

/// <summary>The HUD's numbers and clock texts, made once so drawing them allocates nothing.</summary>
internal static class HudText
{
    public const int MaxNumber = 9999;
    public const int MaxClockSeconds = (60 * 60) - 1;

    private static readonly string[] Numbers = Build(MaxNumber + 1, static i => i.ToString(CultureInfo.InvariantCulture));
    /// <summary>
    /// The index is the number of seconds, so 125 gives "2:05"; the extra entry makes
    /// MaxClockSeconds itself a valid index.
    /// </summary>
    private static readonly string[] Clocks = Build(MaxClockSeconds + 1, static s => (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture));
    private static readonly string[] Percents = Build(101, static i => i.ToString(CultureInfo.InvariantCulture) + "%");

    /// <summary>Clamped to 0..<see cref="MaxNumber"/>.</summary>
    public static string Number(int value) => Numbers[Math.Clamp(value, 0, MaxNumber)];

    /// <summary>"m:ss", clamped to 0..59:59.</summary>
    public static string Clock(int seconds) => Clocks[Math.Clamp(seconds, 0, MaxClockSeconds)];

    /// <summary>
    /// Rounds before clamping, so 0.004 reads "0%" though not zero, and 0.996 already reads "100%".
    /// </summary>
    public static string Percent(float fraction) => Percents[Math.Clamp((int)MathF.Round(fraction * 100f), 0, 100)];

    private static string[] Build(int count, Func<int, string> make)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = make(i);
        }

        return texts;
    }
}
