using Gearfire.Platform.Core;

namespace Gearfire.Platform.Animation;

/// <summary>
/// A timed change of an object: a sampler that gets the normalised time (0..1) every frame the
/// clip plays, and events that call a parameterless method by name on the object's components
/// when the playhead passes their time.
/// </summary>
public sealed class AnimationClip(string name, float length, Action<GameObject, float>? sample = null)
{
    private readonly List<AnimationEvent> events = [];

    public string Name { get; } = name;

    /// <summary>Seconds; zero makes an instant clip.</summary>
    public float Length { get; } = Math.Max(0f, length);

    public bool Loop { get; init; }

    public Action<GameObject, float>? Sample { get; } = sample;

    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Calls <paramref name="methodName"/> on the animated object when the clip reaches <paramref name="normalizedTime"/>.</summary>
    public AnimationClip AddEvent(float normalizedTime, string methodName)
    {
        events.Add(new AnimationEvent(Math.Clamp(normalizedTime, 0f, 1f), methodName));
        events.Sort(static (a, b) => a.NormalizedTime.CompareTo(b.NormalizedTime));
        return this;
    }
}
