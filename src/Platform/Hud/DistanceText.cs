using System.Globalization;

namespace Gearfire.Platform.Hud;

/// <summary>Distance read-outs ("120 m", "1.4 km"), made once per process so drawing them allocates nothing.</summary>
internal static class DistanceText
{
    private const int MetreSteps = 1000;
    private const int TenthKmSteps = 1000;

    private static readonly string[] Metres = Build(MetreSteps, static i => i.ToString(CultureInfo.InvariantCulture) + " m");
    private static readonly string[] TenthsOfKm = Build(TenthKmSteps, static i => (i / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " km");

    public const string Far = "99+ km";

    /// <summary>The text for <paramref name="metres"/>, rounded to the metre below a kilometre and to 100 m above.</summary>
    public static string For(float metres)
    {
        if (!(metres >= 0f))
        {
            return Metres[0];
        }

        int m = (int)MathF.Round(metres);
        if (m < MetreSteps)
        {
            return Metres[m];
        }

        int tenths = (int)MathF.Round(metres / 100f);
        return tenths < TenthKmSteps ? TenthsOfKm[tenths] : Far;
    }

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
