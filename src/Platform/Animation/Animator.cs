/*
 * Plays one state's clip at a time and moves between states by trigger, by Play or when a clip
 * ends. Each Update takes at most one pending trigger, adds the frame's time to elapsed and hands
 * over to Advance, which samples the clip, fires due events and follows Next. Enter resets elapsed
 * and nextEvent for the new state. Event handlers may call back into Play, so current can change
 * in the middle of an advance. Register a trigger with AddTrigger before setting it, because
 * SetTrigger drops unknown names with a warning.
 */
using System.Reflection;
using Gearfire.Platform.Core;
using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Animation;

/// <summary>
/// A small state machine of clips driven by named triggers. A trigger set with
/// <see cref="SetTrigger"/> is consumed by the next frame's transition that listens for it.
/// Runs on real time by default, so fades and menus keep moving while the game is paused.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> triggerTargets = new(StringComparer.Ordinal);
    private readonly HashSet<string> pendingTriggers = new(StringComparer.Ordinal);
    private AnimatorState? current;
    private float elapsed;
    /// <summary>
    /// Index of the first event not yet fired in this pass; it relies on the clip keeping its
    /// events sorted by time.
    /// </summary>
    private int nextEvent;
    /// <summary>
    /// Depth of nested Enter calls through zero-length clips, back to zero once the outermost
    /// returns.
    /// </summary>
    private int instantChain;
    private bool warnedRing;

    public bool UseUnscaledTime = true;

    public float Speed = 1f;

    public string? CurrentStateName => current?.Name;

    /// <summary>Normalised time of the current clip (0..1; 1 when it has ended or has no length).</summary>
    public float NormalizedTime => current?.Clip is { Length: > 0 } clip ? Math.Clamp(elapsed / clip.Length, 0f, 1f) : 1f;

    public Animator AddState(AnimatorState state, bool isDefault = false)
    {
        // A repeated name replaces the stored state, but a current state of that name keeps
        // running until something enters the new one.
        states[state.Name] = state;
        if (isDefault || current == null)
        {
            Enter(state);
        }

        return this;
    }

    /// <summary>From any state, <paramref name="trigger"/> switches to <paramref name="state"/>.</summary>
    public Animator AddTrigger(string trigger, string state)
    {
        // The target is looked up only when the trigger is consumed, so its state may be added
        // later; until then the trigger stays pending.
        triggerTargets[trigger] = state;
        return this;
    }

    public void SetTrigger(string trigger)
    {
        if (!triggerTargets.ContainsKey(trigger))
        {
            Log.Warning($"Animator on '{Name}' has no trigger named '{trigger}'");
            return;
        }

        // Being a set, it counts a trigger raised twice before it is consumed as one.
        pendingTriggers.Add(trigger);
    }

    public void ResetTrigger(string trigger) => pendingTriggers.Remove(trigger);

    public bool IsTriggerSet(string trigger) => pendingTriggers.Contains(trigger);

    public void Play(string state)
    {
        if (states.TryGetValue(state, out var s))
        {
            Enter(s);
        }
        else
        {
            Log.Warning($"Animator on '{Name}' has no state named '{state}'");
        }
    }

    protected internal override void Update()
    {
        if (pendingTriggers.Count > 0)
        {
            foreach (var trigger in pendingTriggers)
            {
                if (triggerTargets.TryGetValue(trigger, out var target) && states.TryGetValue(target, out var state))
                {
                    // Removed before Enter, so an event handler that sets the same trigger again
                    // during Enter keeps it for a later frame. The break also matters because such
                    // a handler may add to the set being enumerated.
                    pendingTriggers.Remove(trigger);
                    Enter(state);
                    break; // one transition per frame; later triggers wait their turn
                }
            }
        }

        if (current?.Clip is not { } clip)
        {
            return;
        }

        float dt = (UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed;
        // A state entered just above already receives this frame's time.
        elapsed += dt;
        Advance(clip);
    }

    private void Enter(AnimatorState state)
    {
        current = state;
        elapsed = 0;
        nextEvent = 0;
        // A state can be entered before the animator has an object; sampling and instant clips
        // then wait for Update.
        if (state.Clip != null && GameObject != null)
        {
            state.Clip.Sample?.Invoke(GameObject, 0f);
            if (state.Clip.Length <= 0)
            {
                // Instant clips pass straight on to their next state; a ring of them would never stop.
                if (instantChain > states.Count)
                {
                    if (!warnedRing)
                    {
                        warnedRing = true;
                        Log.Warning($"Animator on '{Name}' has a ring of zero-length states through '{state.Name}'");
                    }

                    return;
                }

                // With two states in a ring, the count reaches 3 and the fourth nested Enter
                // stops, as 3 is greater than 2.
                instantChain++;
                try
                {
                    Advance(state.Clip);
                }
                finally
                {
                    instantChain--;
                }
            }
        }
    }

    private void Advance(AnimationClip clip)
    {
        float t = clip.Length > 0 ? elapsed / clip.Length : 1f;
        if (clip.Loop && t >= 1f && clip.Length > 0)
        {
            // Fires what is left of this pass before wrapping. A 2-second clip at 2.5 seconds
            // fires up to 1, then elapsed becomes 0.5 and the clip is sampled at 0.25.
            FireEvents(clip, 1f);
            elapsed %= clip.Length;
            t = elapsed / clip.Length;
            nextEvent = 0;
        }

        float clamped = Math.Clamp(t, 0f, 1f);
        // The pose is applied before events fire, so handlers see the object as it is at this
        // time. A finished clip without a next state is sampled at 1 again on each frame.
        clip.Sample?.Invoke(GameObject, clamped);
        var state = current;
        FireEvents(clip, clamped);
        // If an event has already switched state, that choice stands and Next is not followed.
        if (!clip.Loop && t >= 1f && state == current && state!.Next != null && states.TryGetValue(state.Next, out var next))
        {
            Enter(next);
        }
    }

    private void FireEvents(AnimationClip clip, float upTo)
    {
        var state = current;
        // The small tolerance keeps rounding from delaying an event that falls exactly on the
        // playhead.
        while (nextEvent < clip.Events.Count && clip.Events[nextEvent].NormalizedTime <= upTo + 1e-6f)
        {
            // The index moves on before the call, so a reset made by Enter inside the handler is
            // not overwritten.
            var e = clip.Events[nextEvent++];
            SendEvent(e.MethodName);
            if (current != state)
            {
                return; // the event itself changed state
            }
        }
    }

    private void SendEvent(string methodName)
    {
        bool received = false;
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var method = NamedMethods.Find(c.GetType(), methodName);
            if (method == null)
            {
                continue;
            }

            // Set before the call, so a handler that throws still counts as a receiver.
            received = true;
            try
            {
                method.Invoke(c, null);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps the handler's exception, so the inner one is logged; the
                // remaining components still get the event.
                Log.Error($"Animation event {methodName} on '{Name}' failed: {e.InnerException}");
            }
        }

        if (!received)
        {
            Log.Warning($"Animation event '{methodName}' on '{Name}' has no receiver");
        }
    }
}
