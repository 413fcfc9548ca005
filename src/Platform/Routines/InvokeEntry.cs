namespace Gearfire.Platform.Routines;

/// <summary>One scheduled call; repeating ones move their due time on by the rate.</summary>
internal sealed class InvokeEntry(InvokeSet set, string name, Action action, double due, float rate)
{
    public InvokeSet Set { get; } = set;

    public string Name { get; } = name;

    public Action Action { get; } = action;

    public double Due { get; set; } = due;

    /// <summary>Negative for a single call.</summary>
    public float Rate { get; } = rate;

    public bool Cancelled { get; set; }
}
