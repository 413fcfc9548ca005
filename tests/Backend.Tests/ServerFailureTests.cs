using Gearfire.Backend.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Gearfire.Backend.Tests;

public sealed class ServerFailureTests
{
    [Fact]
    public async Task A_broken_database_gives_a_short_server_error_without_a_stack_trace()
    {
        await using var backend = await RunningBackend.StartAsync("sqlite", TimeSpan.Zero);
        string database = Path.Combine(backend.Options.DataDir, "backend.db");
        SqliteConnection.ClearAllPools();
        foreach (string file in Directory.GetFiles(backend.Options.DataDir, "backend.db*"))
        {
            File.Delete(file);
        }

        await File.WriteAllTextAsync(database, new string('x', 4096));

        using var form = new FormUrlEncodedContent(RunningBackend.GameFields().Select(f => KeyValuePair.Create(f.Item1, f.Item2)));
        using var response = await backend.Client.PostAsync("/tessera/fetchproject.php", form);
        string body = await response.Content.ReadAsStringAsync();

        Assert.Equal(500, (int)response.StatusCode);
        Assert.Equal("Sorry, the request failed on the server", body);
        Assert.Contains("SqliteException", backend.Log.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(RunningBackend.Signature, backend.Log.Text, StringComparison.Ordinal);
    }
}
