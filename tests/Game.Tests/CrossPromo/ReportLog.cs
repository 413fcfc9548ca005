/*
 * Records house-ad displays and clicks in call order so that tests can count and compare them,
 * while scene and level events are accepted and dropped.
 */
using Vantorworks.Brixa;
using Vantorworks.Shared;

namespace Gearfire.Game.Tests.CrossPromo;

/// <summary>The analytics side of the mediation service, keeping the house-ad reports it is given.</summary>
internal sealed class ReportLog : IMediationAnalytics
{
    /// <summary>
    /// The list itself is exposed, so a test can clear it to count only later displays.
    /// </summary>
    public List<(AdTypes Type, string App)> Displayed { get; } = [];

    public List<(AdTypes Type, string App)> Clicked { get; } = [];

    public void CrossPromoAdDisplayed(AdTypes adType, string applicationName) => Displayed.Add((adType, applicationName));

    public void CrossPromoAdClicked(AdTypes adType, string applicationName) => Clicked.Add((adType, applicationName));

    /// <summary>
    /// Empty because the interface requires it and no house-ad check reads scene events.
    /// </summary>
    public void SceneLoadEvent(string levelName)
    {
    }

    public void SceneLoadEvent(string levelName, int levelIndex)
    {
    }

    public void LevelStartEvent(string levelIndex)
    {
    }

    public void LevelWinEvent(string levelIndex)
    {
    }

    public void LevelFailedEvent(string levelIndex)
    {
    }
}
