/*
 * Satisfies IMediationAnalytics with empty bodies, so code that holds the interface can make the
 * same calls here as on Brixa_GameAnalytics, and nothing is sent, logged or thrown. It keeps no
 * state, so its methods may be called in any order.
 */
using Gearfire.Platform.Core;
using Vantorworks.Shared;

namespace Vantorworks.Brixa;

/// <summary>A second analytics bridge with the same events; this build reports nothing through it.</summary>
public sealed class Brixa_EngineAnalytics : Component, IMediationAnalytics
{
    public void InitializeAnalytics()
    {
    }

    public void SceneLoadEvent(string LevelName)
    {
    }

    public void SceneLoadEvent(string LevelName, int LevelIndex)
    {
    }

    public void LevelStartEvent(string LevelIndex)
    {
    }

    public void LevelFailedEvent(string LevelIndex)
    {
    }

    public void LevelWinEvent(string LevelIndex)
    {
    }

    public void CrossPromoAdDisplayed(AdTypes adType, string ApplicationName)
    {
    }

    public void CrossPromoAdClicked(AdTypes adType, string ApplicationName)
    {
    }
}
