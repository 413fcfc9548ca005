using System.Globalization;

namespace Gearfire.Backend.Data.SampleArt;

/// <summary>
/// The sample catalogue's files, drawn on demand: "{game}/icon.png", "{game}/still-{n}.jpg" and
/// "{game}/video-{n}.avi" of the sample games. Nothing else is made here.
/// </summary>
public static class SampleAdFiles
{
    /// <summary>The bytes of a sample file, or null when the link names none.</summary>
    public static byte[]? Make(string link)
    {
        string[] parts = link.Split('/');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int game)
            || SampleData.FindHouseGame(game) is not { } sample)
        {
            return null;
        }

        string name = parts[1];
        if (name == "icon.png")
        {
            return SampleAdArt.IconPng(sample.Art);
        }

        if (Numbered(name, "still-", ".jpg") is int still && still <= sample.Stills)
        {
            return SampleAdArt.StillJpeg(sample.Art, still - 1);
        }

        if (Numbered(name, "video-", ".avi") is 1 && sample.VideoSeconds > 0)
        {
            return SampleAdArt.VideoAvi(sample.Art, sample.VideoSeconds);
        }

        return null;
    }

    private static int? Numbered(string name, string prefix, string extension) =>
        name.StartsWith(prefix, StringComparison.Ordinal) && name.EndsWith(extension, StringComparison.Ordinal)
        && int.TryParse(name.AsSpan(prefix.Length, name.Length - prefix.Length - extension.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
        && n >= 1 ? n : null;
}
