namespace Gearfire.Platform.Routines;

/// <summary>
/// One scheduled call; repeating ones move their due time on by the rate. The scheduler reuses entries:
/// once it has dropped one (fired or cancelled) nothing else may hold it.
/// </summary>
internal sealed class InvokeEntry
{
    private static readonly Action Nothing = static () => { };

    public InvokeSet Set { get; private set; } = null!;

    public string Name { get; private set; } = "";

    public Action Action { get; private set; } = Nothing;

    public double Due { get; set; }

    /// <summary>Negative for a single call.</summary>
    public float Rate { get; private set; }

    public bool Cancelled { get; set; }

    public void Start(InvokeSet set, string name, Action action, double due, float rate)
    {
        Set = set;
        Name = name;
        Action = action;
        Due = due;
        Rate = rate;
        Cancelled = false;
    }

    /// <summary>Drops the references, so an entry waiting for reuse keeps no component alive.</summary>
    public void Clear()
    {
        Set = null!;
        Name = "";
        Action = Nothing;
    }
}
