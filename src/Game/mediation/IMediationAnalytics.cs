/*
 * Declares level and cross-promotion events as void calls, so a caller gets no result and cannot
 * tell from the call whether an event was recorded.
 */
using Vantorworks.Shared;

namespace Vantorworks.Brixa;

/// <summary>The analytics bridge's events as the mediation service forwards them.</summary>
public interface IMediationAnalytics
{
    void SceneLoadEvent(string levelName);

    void SceneLoadEvent(string levelName, int levelIndex);

    void LevelStartEvent(string levelIndex);

    void LevelWinEvent(string levelIndex);

    void LevelFailedEvent(string levelIndex);

    void CrossPromoAdDisplayed(AdTypes adType, string applicationName);

    void CrossPromoAdClicked(AdTypes adType, string applicationName);
}
