namespace Gearfire.Platform.Physics;

/// <summary>
/// The colliders filed under a layer mask's layers that a query can meet (shapes kept out of the tree
/// are out of every query), walked without allocating.
/// </summary>
internal ref struct CollidersIn
{
    private readonly List<Collider>[] byLayer;
    private readonly int mask;
    private int layer;
    private int index;

    public CollidersIn(List<Collider>[] byLayer, int mask)
    {
        this.byLayer = byLayer;
        this.mask = mask;
        layer = 0;
        index = -1;
        Current = null!;
    }

    public Collider Current { get; private set; }

    public readonly CollidersIn GetEnumerator() => this;

    public bool MoveNext()
    {
        while (layer < byLayer.Length)
        {
            if ((mask & (1 << layer)) != 0)
            {
                var listed = byLayer[layer];
                while (++index < listed.Count)
                {
                    if (!listed[index].OutsideTree)
                    {
                        Current = listed[index];
                        return true;
                    }
                }
            }

            layer++;
            index = -1;
        }

        return false;
    }
}
