namespace Gearfire.Backend.Data;

/// <summary>The database engine behind the service.</summary>
public enum StoreKind
{
    Sqlite,
    Postgres,
}
