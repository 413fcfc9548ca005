/*
 * Selects which transform property Tweens.Apply writes and where its end value comes from.
 */
namespace Gearfire.Platform.Tweening;

internal enum TweenKind
{
    Move,
    Rotate,
    LookAt,
}
