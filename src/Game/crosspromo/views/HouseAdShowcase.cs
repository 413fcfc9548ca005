using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Scenes;
using Vantorworks.Shared;

namespace Vantorworks.Brixa;

/// <summary>
/// The --house-ads aid: starts the house-ad service as soon as the game knows its project, and
/// shows the chosen formats on each screen once they are ready, so the ads can be looked at and
/// measured before the ad placements ask for them. Interstitials are shown without the gap.
/// </summary>
public sealed class HouseAdShowcase : Component
{
    private readonly List<AdTypes> wanted = [];
    private readonly List<AdTypes> shownHere = [];
    private Scene? scene;
    private Brixa? brixa;

    public static HouseAdShowcase Start(Engine engine, IReadOnlyList<AdTypes> formats)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(formats);
        var holder = engine.CreateObject("HouseAdShowcase");
        engine.DontDestroyOnLoad(holder);
        var showcase = holder.AddComponent<HouseAdShowcase>();
        showcase.wanted.AddRange(formats);
        return showcase;
    }

    protected override void Update()
    {
        if (brixa == null)
        {
            // The settings are read by the first screen; the catalogue sync needs the project they name.
            if (SharedUtils.ProjectID == -1)
            {
                return;
            }

            Enable();
            brixa = Brixa.Instance ?? CreateBrixa();
            brixa.StartCrosspromo();
        }

        if (brixa._VantorAds is not VantorAds house || !house.IsInitialized)
        {
            return;
        }

        if (scene != Engine.Scenes.ActiveScene)
        {
            scene = Engine.Scenes.ActiveScene;
            shownHere.Clear();
        }

        for (int i = 0; i < wanted.Count; i++)
        {
            var format = wanted[i];
            if (shownHere.Contains(format) || !house.IsAdReady(format))
            {
                continue;
            }

            shownHere.Add(format);
            Show(house, format);
        }
    }

    private static void Show(VantorAds house, AdTypes format)
    {
        if (format is AdTypes.INTERSTITIAL or AdTypes.INTERSTITIALVIDEO)
        {
            // The start-up sync may have switched pacing back on; this aid shows interstitials at once.
            BrixaSettings.Instance.EnableTimer = false;
            Brixa.Instance?.ResetAdTimer();
        }

        switch (format)
        {
            case AdTypes.ICON: house.ShowIconAd(); break;
            case AdTypes.BANNER: house.ShowBannerAd(); break;
            case AdTypes.INTERSTITIAL: house.ShowInterstitialAd(); break;
            case AdTypes.INTERSTITIALVIDEO: house.ShowInterstitialVideoAd(); break;
            case AdTypes.NATIVE: house.ShowNativeAd(); break;
            case AdTypes.NATIVEVIDEO: house.ShowNativeVideoAd(); break;
            case AdTypes.VIDEO: house.ShowVideoAd(); break;
        }
    }

    private void Enable()
    {
        var settings = BrixaSettings.Instance;
        settings.EnableTimer = false;
        foreach (var format in wanted)
        {
            switch (format)
            {
                case AdTypes.ICON: settings.enableIconAd = true; break;
                case AdTypes.BANNER: settings.enableBannerAd = true; break;
                case AdTypes.INTERSTITIAL: settings.enableInterstitialAd = true; break;
                case AdTypes.INTERSTITIALVIDEO: settings.enableIntersitialVideoAd = true; break;
                case AdTypes.NATIVE: settings.enableNativeAd = true; break;
                case AdTypes.NATIVEVIDEO: settings.enableNativeVideoAd = true; break;
                case AdTypes.VIDEO: settings.enableVideoAd = true; break;
            }
        }
    }

    private Brixa CreateBrixa()
    {
        var holder = Engine.CreateObject("Brixa");
        return holder.AddComponent<Brixa>();
    }
}
