namespace Gearfire.Backend.Tests.Support;

/// <summary>A test that needs PostgreSQL; skipped, with the reason, when its programs are missing.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (PostgresCluster.UnavailableReason is { } reason)
        {
            Skip = reason;
        }
    }
}
