using Vantorworks.Tessera;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>The catalogue entry of the level the controller is playing, for the interface's words.</summary>
internal static class PlayedArena
{
    public static ArenaLevel Of(Tessera_GameController controller) =>
        controller.IsSurvivalMode() ? LevelCatalog.Survival : LevelCatalog.Level(controller.currentLevel);

    /// <summary>"LEVEL 2  ·  FLAG CAPTURE", or "SURVIVAL MODE".</summary>
    public static string Caption(Tessera_GameController controller) =>
        controller.IsSurvivalMode()
            ? "SURVIVAL MODE"
            : "LEVEL " + controller.currentLevel + "  \u00B7  " + RuleSetText.Title(Of(controller).Rules).ToUpperInvariant();
}
