/*
 * Installs its own delegates on the static AdPlacementHooks when constructed, each adding a line
 * of text to Calls, so a test can compare ad requests and level events as one ordered list. The
 * hooks are static, so a later instance takes over from an earlier one.
 */
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Gameplay;

/// <summary>Takes the placement manager's place and writes down every request, in order.</summary>
internal sealed class AdHookRecorder
{
    public AdHookRecorder()
    {
        AdPlacementHooks.ShowAds = p =>
        {
            Calls.Add("ShowAds " + p);
            return false;
        };
        AdPlacementHooks.ShowBanner = p => Calls.Add("ShowBanner " + p);
        AdPlacementHooks.HideBanner = () => Calls.Add("HideBanner");
        AdPlacementHooks.LevelStartEvent = n => Calls.Add("LevelStart " + n);
        AdPlacementHooks.LevelCompletedEvent = n => Calls.Add("LevelCompleted " + n);
        AdPlacementHooks.LevelFailedEvent = n => Calls.Add("LevelFailed " + n);
        AdPlacementHooks.SceneLoadEvent = s => Calls.Add("SceneLoad " + s);
    }

    public List<string> Calls { get; } = [];

    /// <summary>
    /// Builds the same text as the ShowAds hook above, for use in expected lists; the two must
    /// change together.
    /// </summary>
    public static string ShowAds(PlacementNames placement) => "ShowAds " + placement;
}
