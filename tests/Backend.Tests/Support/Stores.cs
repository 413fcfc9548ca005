using Gearfire.Backend.Hosting;

namespace Gearfire.Backend.Tests.Support;

/// <summary>The databases every service test runs on: SQLite always, PostgreSQL when its programs are here.</summary>
public static class Stores
{
    public static TheoryData<string> All
    {
        get
        {
            var kinds = new TheoryData<string> { "sqlite" };
            if (PostgresCluster.UnavailableReason is null)
            {
                kinds.Add("postgres");
            }

            return kinds;
        }
    }

    /// <summary>Options for a fresh database of the given kind, holding only the sample data.</summary>
    public static BackendOptions FreshOptions(string kind, TimeSpan cacheLifetime)
    {
        var options = new BackendOptions { Urls = "http://127.0.0.1:0", CacheLifetime = cacheLifetime, Postgres = null };
        if (kind == "postgres")
        {
            options.Postgres = PostgresCluster.Instance.CreateDatabase();
        }
        else
        {
            options.DataDir = Path.Combine(Path.GetTempPath(), "gfa-backend-" + Guid.NewGuid().ToString("N")[..8]);
        }

        return options;
    }
}
