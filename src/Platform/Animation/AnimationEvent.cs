/*
 * Pairs a clip's normalised time with the method name Animator calls there.
 */
namespace Gearfire.Platform.Animation;

public readonly record struct AnimationEvent(float NormalizedTime, string MethodName);
