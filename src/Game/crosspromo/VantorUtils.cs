namespace Vantorworks.Brixa;

/// <summary>The rotation's shuffle: the same seed gives the same order.</summary>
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
}
