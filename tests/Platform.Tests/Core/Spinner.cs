/*
 * A component that gives the frame loop ordinary work to do: Update moves it and, when asked, runs
 * four lookups, LateUpdate reads the world position after that move, and FixedUpdate turns it.
 * Loop is an endless routine that has to be started from outside.
 */
using System.Collections;
using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Routines;

namespace Gearfire.Platform.Tests.Core;

/// <summary>Typical per-frame work with no garbage of its own: moves, looks things up, waits in a routine.</summary>
internal sealed class Spinner : Component
{
    /// <summary>
    /// One wait object serves every instance and pass, so looping allocates no new one.
    /// </summary>
    private static readonly WaitForSeconds ShortWait = new(0.05f);

    public bool LooksUp { get; set; }

    public int Frames { get; private set; }

    public int Waits { get; private set; }

    public IEnumerator Loop()
    {
        while (true)
        {
            yield return ShortWait;
            // Reached when the wait is over, so this counts finished waits.
            Waits++;
            yield return null;
        }
    }

    protected internal override void Update()
    {
        Frames++;
        Transform.LocalPosition += new Vector3(0.01f, 0, 0);
        if (LooksUp)
        {
            _ = Engine.FindWithTag("Player");
            _ = Engine.FindObjectOfType<CallCounter>();
            _ = GameObject.GetComponentInChildren<CallCounter>();
            _ = Transform.Find("child/grandchild");
        }
    }

    protected internal override void LateUpdate() => _ = Transform.Position;

    protected internal override void FixedUpdate() => Transform.Rotate(new Vector3(0, 1, 0));
}
