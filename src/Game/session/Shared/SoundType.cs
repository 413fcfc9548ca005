/*
 * Names the game's sounds by the moment they belong to, numbered from 0 without gaps.
 */
namespace Vantorworks.Shared;

public enum SoundType
{
    GameSplash = 0,
    MenusMusic = 1,
    GamePlayMusic = 2,
    LevelComplete = 3,
    LevelFailed = 4,
    ButtonPressed = 5,
    CountDown = 6,
    VirtualItemPurchased = 7,
}
