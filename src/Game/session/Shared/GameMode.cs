/*
 * Tells level play, the default value, from survival play.
 */
namespace Vantorworks.Shared;

public enum GameMode
{
    LevelMode = 0,
    SurvivalMode = 1,
}
