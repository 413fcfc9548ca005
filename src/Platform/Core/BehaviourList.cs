/*
 * Calls one per-frame method on its registered components in the order they were added. Each
 * component stores its own index for this list's kind, so Remove reaches the entry without a
 * search. Indices must hold still during a pass, so Run counts nested walks and Compact runs only
 * when none is active.
 */
namespace Gearfire.Platform.Core;

/// <summary>
/// Components that receive one per-frame call. Removal leaves a hole that is closed at the next
/// pass, so components may enable and disable each other while the list is being walked, and
/// unloading many objects costs one sweep rather than one per object.
/// </summary>
internal sealed class BehaviourList(BehaviourList.Kind kind)
{
    internal enum Kind
    {
        Update,
        LateUpdate,
        FixedUpdate,
    }

    private Component?[] items = new Component?[64];
    /// <summary>
    /// Used length of items, holes included; live counts only the occupied entries.
    /// </summary>
    private int count;
    private bool holes;
    private int walking;
    private int live;

    public int Count => live;

    /// <summary>
    /// Appends without a duplicate check, so the caller must not add a component that is still
    /// listed. During a walk a full array grows even if it has holes, because compacting would
    /// shift entries under the loop.
    /// </summary>
    public void Add(Component c)
    {
        if (count == items.Length)
        {
            if (holes && walking == 0)
            {
                Compact();
            }

            if (count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
            }
        }

        items[count] = c;
        SetSlot(c, count);
        count++;
        live++;
    }

    public void Remove(Component c)
    {
        // A slot of -1 means not listed, which makes removing twice harmless.
        int slot = GetSlot(c);
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        SetSlot(c, -1);
        holes = true;
        live--;
    }

    public void Run()
    {
        if (walking == 0 && holes)
        {
            Compact();
        }

        walking++;
        // Components added during this pass land at or beyond n and wait for the next one.
        int n = count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                if (c == null || !c.Started || !c.Enabled)
                {
                    continue;
                }

                try
                {
                    switch (kind)
                    {
                        case Kind.Update:
                            c.Update();
                            break;
                        case Kind.LateUpdate:
                            c.LateUpdate();
                            break;
                        default:
                            c.FixedUpdate();
                            break;
                    }
                }
                catch (Exception e)
                {
                    Lifecycle.Report(c, kind.ToString(), e);
                }
            }
        }
        finally
        {
            walking--;
        }

        if (walking == 0 && holes)
        {
            Compact();
        }
    }

    /// <summary>
    /// Closes holes while keeping order, and rewrites the stored slots: A, null, C becomes A, C,
    /// with C moving from slot 2 to 1 and count from 3 to 2.
    /// </summary>
    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null)
            {
                continue;
            }

            items[w] = c;
            SetSlot(c, w);
            w++;
        }

        // Drops the stale references left behind the last kept entry.
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }

    private int GetSlot(Component c) => kind switch
    {
        Kind.Update => c.UpdateSlot,
        Kind.LateUpdate => c.LateUpdateSlot,
        _ => c.FixedUpdateSlot,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (kind)
        {
            case Kind.Update:
                c.UpdateSlot = slot;
                break;
            case Kind.LateUpdate:
                c.LateUpdateSlot = slot;
                break;
            default:
                c.FixedUpdateSlot = slot;
                break;
        }
    }
}
