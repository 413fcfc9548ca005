using System.Globalization;
using Gearfire.Platform.Storage;

namespace Vantorworks.Tessera;

/// <summary>
/// How many free-coin videos are left today: a few per calendar day (the player's own), counted
/// in the settings file so a restart does not refill them.
/// </summary>
public sealed class FreeCoinsAllowance
{
    public const int PerDay = 3;
    public const string DayKey = "FreeCoinsDay";
    public const string TakenKey = "FreeCoinsTaken";

    private readonly KeyValueStore prefs;
    private readonly Func<DateTime> now;
    private DateTime cachedDay = DateTime.MinValue;
    private string cachedDayText = string.Empty;

    public FreeCoinsAllowance(KeyValueStore prefs, Func<DateTime> now)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(now);
        this.prefs = prefs;
        this.now = now;
    }

    public int Left
    {
        get
        {
            if (prefs.GetString(DayKey) != Today())
            {
                return PerDay;
            }

            // A hand-edited count outside the range reads as the nearest sound one.
            return PerDay - Math.Clamp(prefs.GetInt(TakenKey), 0, PerDay);
        }
    }

    /// <summary>Uses one of today's videos; false when none is left.</summary>
    public bool Take()
    {
        int left = Left;
        if (left <= 0)
        {
            return false;
        }

        prefs.SetString(DayKey, Today());
        prefs.SetInt(TakenKey, PerDay - left + 1);
        return true;
    }

    /// <summary>Today as stored: asked every frame while the store is up, so the text is made once a day.</summary>
    private string Today()
    {
        var day = now().Date;
        if (day != cachedDay || cachedDayText.Length == 0)
        {
            cachedDay = day;
            cachedDayText = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        }

        return cachedDayText;
    }
}
