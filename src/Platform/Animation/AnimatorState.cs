namespace Gearfire.Platform.Animation;

/// <summary>A state of an <see cref="Animator"/>: the clip it plays and where it goes when the clip ends.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip, string? next = null)
{
    public string Name { get; } = name;

    public AnimationClip? Clip { get; } = clip;

    /// <summary>State entered when a non-looping clip ends; null holds the last frame.</summary>
    public string? Next { get; } = next;
}
