using Gearfire.Backend.Cli;
using Gearfire.Backend.Hosting;
using Gearfire.Backend.Tests.Support;

namespace Gearfire.Backend.Tests;

public sealed class SharedDatabaseTests
{
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Two_instances_on_one_database_serve_the_same_answers_and_both_see_a_change(string store)
    {
        await using var first = await RunningBackend.StartAsync(store, TimeSpan.Zero);
        var shared = new BackendOptions
        {
            Urls = "http://127.0.0.1:0", DataDir = first.Options.DataDir, Postgres = first.Options.Postgres, CacheLifetime = TimeSpan.Zero,
        };
        await using var second = await RunningBackend.StartAsync(shared);

        Assert.Equal(0, await BackendCommandLine.RunAsync(shared, ["switch", "set", "4127", "TestAds", "false"], TextWriter.Null, TextWriter.Null, TextReader.Null));

        var (_, fromFirst) = await first.PostAsync("/tessera/fetchproject.php", RunningBackend.GameFields());
        var (_, fromSecond) = await second.PostAsync("/tessera/fetchproject.php", RunningBackend.GameFields());
        Assert.Equal(fromFirst, fromSecond);
        Assert.Contains("\"TestAds\":false", fromSecond, StringComparison.Ordinal);
    }
}
