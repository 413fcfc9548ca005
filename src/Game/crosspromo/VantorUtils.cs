using System.Globalization;

namespace Vantorworks.Brixa;

/// <summary>The rotation's shuffle (the same seed gives the same order) and the store-style rating the views show.</summary>
public static class VantorUtils
{
    public static void Shuffle<T>(IList<T> list, int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < list.Count; i++)
        {
            Swap(list, i, random.Next(i, list.Count));
        }
    }

    public static void Swap<T>(IList<T> list, int i, int j) => (list[i], list[j]) = (list[j], list[i]);

    /// <summary>How full the star bar is drawn: uniformly from 0.85 to 0.95.</summary>
    public static float GetAppRatingFill() => 0.85f + (float)(Random.Shared.NextDouble() * 0.1);

    /// <summary>A review count from "(1.0K)" to "(99.9K)": n in 1000..99999, n / 1000 cut (not rounded) to one decimal.</summary>
    public static string GetAppRatingValue() => FormatRatingValue(Random.Shared.Next(1000, 100000));

    public static string FormatRatingValue(int reviews) =>
        string.Format(CultureInfo.InvariantCulture, "({0:0.0}K)", reviews / 100 / 10.0);
}
