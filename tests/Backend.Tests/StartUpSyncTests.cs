using System.Text.Json;
using Gearfire.Backend.Tests.Support;

namespace Gearfire.Backend.Tests;

public sealed class StartUpSyncTests
{
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task The_game_gets_its_switches_placements_and_a_health_answer(string store)
    {
        await using var backend = await RunningBackend.StartAsync(store);

        var (status, project) = await backend.PostAsync("/tessera/fetchproject.php", [.. RunningBackend.GameFields(), ("Version", "0.1.0")]);
        Assert.Equal(200, status);
        Assert.Equal("""{"TestAds":true,"ShowAds":true,"ShowCrossPromo":true,"EnableLog":true,"CampaignType":0,"CampaignOverride":3}""", project);

        var (_, placements) = await backend.PostAsync("/tessera/fetchadplacements.php", RunningBackend.GameFields("UDP"));
        using var list = JsonDocument.Parse(placements);
        var entries = list.RootElement.GetProperty("Data").EnumerateArray()
            .Select(e => (e.GetProperty("Placement").GetString(), e.GetProperty("PlacementType").GetString(), e.GetProperty("Use").GetInt32()))
            .ToList();
        Assert.Equal(["MainMenu", "LevelSelection", "PlayerSelection", "LoadingScreen", "PauseScreen", "LevelComplete", "LevelFailed"], entries.Select(e => e.Item1));
        Assert.Contains(("LevelFailed", "Both", 1), entries);
        Assert.Single(list.RootElement.EnumerateObject());

        using var health = await backend.Client.GetAsync("/health");
        Assert.Equal("ok", await health.Content.ReadAsStringAsync());
        Assert.Equal("text/plain", health.Content.Headers.ContentType?.MediaType);
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Every_call_refuses_a_bad_identity_in_words_its_caller_recognises(string store)
    {
        await using var backend = await RunningBackend.StartAsync(store);
        string wrongSignature = "vw-gfa-00000000000000000000000000000000";
        (string Case, (string, string)[] Fields)[] cases =
        [
            ("unknown project", [("ProjectId", "9999"), ("Signature", RunningBackend.Signature), ("Platform", "Google")]),
            ("no project id assigned", [("ProjectId", "-1"), ("Signature", RunningBackend.Signature), ("Platform", "Google")]),
            ("signature of another project", [("ProjectId", "4127"), ("Signature", wrongSignature), ("Platform", "Google")]),
            ("unknown platform", [("ProjectId", "4127"), ("Signature", RunningBackend.Signature), ("Platform", "Windows")]),
            ("platform as a number", [("ProjectId", "4127"), ("Signature", RunningBackend.Signature), ("Platform", "0")]),
            ("platform in the wrong case", [("ProjectId", "4127"), ("Signature", RunningBackend.Signature), ("Platform", "google")]),
            ("missing signature", [("ProjectId", "4127"), ("Platform", "Google")]),
            ("signature too short", [("ProjectId", "4127"), ("Signature", "short"), ("Platform", "Google")]),
            ("missing project id", [("Signature", RunningBackend.Signature), ("Platform", "Google")]),
            ("project id not a number", [("ProjectId", "41x7"), ("Signature", RunningBackend.Signature), ("Platform", "Google")]),
            ("project id given twice", [("ProjectId", "4127"), ("ProjectId", "4127"), ("Signature", RunningBackend.Signature), ("Platform", "Google")]),
            ("project id beyond int", [("ProjectId", "99999999999"), ("Signature", RunningBackend.Signature), ("Platform", "Google")]),
        ];
        string[] paths = ["/tessera/fetchproject.php", "/tessera/fetchadplacements.php", "/brixa/fetchServerAdIds.php", "/vantorads/scripts/fetchcpproject.php"];

        foreach (string path in paths)
        {
            foreach (var (name, fields) in cases)
            {
                (string, string)[] sent = path.Contains("fetchcpproject", StringComparison.Ordinal) ? [.. fields, ("Brand", "Harrowdene"), ("Category", "Action")] : fields;
                var (status, body) = await backend.PostAsync(path, sent);
                Assert.True(status == 200, $"{path}, {name}: status {status}");
                Assert.True(IsKitRefusal(body) && IsMediationRefusal(body), $"{path}, {name}: '{body}'");
                Assert.DoesNotContain(" at ", body, StringComparison.Ordinal);
            }
        }

        Assert.DoesNotContain(RunningBackend.Signature, backend.Log.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(wrongSignature, backend.Log.Text, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Transport_misuse_gets_a_short_text_and_a_fitting_status(string store)
    {
        await using var backend = await RunningBackend.StartAsync(store);

        using var oversized = new StringContent("ProjectId=4127&Signature=" + new string('a', 20 * 1024), System.Text.Encoding.ASCII, "application/x-www-form-urlencoded");
        using var tooLarge = await backend.Client.PostAsync("/tessera/fetchproject.php", oversized);
        Assert.Equal(413, (int)tooLarge.StatusCode);

        using var wrongMethod = await backend.Client.GetAsync("/tessera/fetchproject.php");
        Assert.Equal(405, (int)wrongMethod.StatusCode);

        using var json = new StringContent("{\"ProjectId\":4127}", System.Text.Encoding.UTF8, "application/json");
        using var notForm = await backend.Client.PostAsync("/tessera/fetchproject.php", json);
        Assert.Equal(200, (int)notForm.StatusCode);
        Assert.True(IsKitRefusal(await notForm.Content.ReadAsStringAsync()));

        foreach (var response in new[] { tooLarge, wrongMethod })
        {
            string body = await response.Content.ReadAsStringAsync();
            Assert.InRange(body.Length, 1, 40);
            Assert.Equal("text/plain", response.Content.Headers.ContentType?.MediaType);
        }
    }

    [PostgresFact]
    public void The_throwaway_postgres_cluster_serves_new_databases()
    {
        Assert.StartsWith("Host=127.0.0.1", PostgresCluster.Instance.CreateDatabase(), StringComparison.Ordinal);
    }

    // The kit's and house-ad callers lower-case the text; the mediation caller tests words as written.
    internal static bool IsKitRefusal(string body) =>
        new[] { "sorry", "invalid", "mismatch" }.Any(word => body.Contains(word, StringComparison.OrdinalIgnoreCase));

    internal static bool IsMediationRefusal(string body) =>
        body.Contains("Failed", StringComparison.Ordinal) || body.Contains("Invalid", StringComparison.Ordinal) || body.Contains("No Data", StringComparison.Ordinal);
}
