using Gearfire.Backend.Data.Model;
using Gearfire.Backend.Data.SampleArt;

namespace Gearfire.Backend.Data;

/// <summary>One game of the sample catalogue: its record, its promo lines, which files it has and how they look.</summary>
public sealed record SampleHouseGame(
    int Id, string Name, Brands Brand, ProjectCategory Category, string Slug, int Stills, double VideoSeconds, bool InterstitialVideo,
    string[] Promo, HouseGameArt Art)
{
    /// <summary>The asset records in catalogue order; the one video serves the video and interstitial-video formats.</summary>
    public IEnumerable<(AdTypes Type, string Link)> Files()
    {
        yield return (AdTypes.ICON, $"{Id}/icon.png");
        for (int n = 1; n <= Stills; n++)
        {
            yield return (AdTypes.INTERSTITIAL, $"{Id}/still-{n}.jpg");
        }

        if (VideoSeconds > 0)
        {
            yield return (AdTypes.VIDEO, $"{Id}/video-1.avi");
            if (InterstitialVideo)
            {
                yield return (AdTypes.INTERSTITIALVIDEO, $"{Id}/video-1.avi");
            }
        }
    }
}
