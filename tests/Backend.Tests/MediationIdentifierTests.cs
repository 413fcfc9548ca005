using System.Text.Json;
using Gearfire.Backend.Data;
using Gearfire.Backend.Tests.Support;

namespace Gearfire.Backend.Tests;

public sealed class MediationIdentifierTests
{
    private const string Path = "/brixa/fetchServerAdIds.php";

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Each_build_gets_typed_banner_and_identifier_lines_and_only_a_udp_build_gets_udp_identifiers(string store)
    {
        await using var backend = await RunningBackend.StartAsync(store);

        foreach (string platform in new[] { "Google", "Apple", "Amazon", "UDP" })
        {
            var (status, body) = await backend.PostAsync(Path, [("Signature", RunningBackend.Signature), ("ProjectId", "4127"), ("Platform", platform)]);
            Assert.Equal(200, status);
            Assert.False(StartUpSyncTests.IsMediationRefusal(body), body);
            string[] lines = body.Split('\n');
            Assert.Equal(2, lines.Length);
            using var banners = JsonDocument.Parse(lines[0]);
            using var ids = JsonDocument.Parse(lines[1]);
            Assert.Equal("Data", Assert.Single(banners.RootElement.EnumerateObject()).Name);
            Assert.Equal("Data", Assert.Single(ids.RootElement.EnumerateObject()).Name);

            foreach (JsonElement banner in banners.RootElement.GetProperty("Data").EnumerateArray())
            {
                Assert.Contains(banner.GetProperty("Platform").GetString(), new[] { "Google", "Apple", "Amazon" });
                Assert.InRange(banner.GetProperty("BannerSize").GetInt32(), 1, 4);
                Assert.InRange(banner.GetProperty("BannerPosition").GetInt32(), 1, 2);
                Assert.True(banner.GetProperty("AdTimer").GetDouble() > 0);
            }

            string[] idPlatforms = [.. ids.RootElement.GetProperty("Data").EnumerateArray().Select(i =>
            {
                Assert.Equal(JsonValueKind.String, i.GetProperty("Network").ValueKind);
                Assert.False(string.IsNullOrWhiteSpace(i.GetProperty("AdKey").GetString()));
                return i.GetProperty("Platform").GetString()!;
            })];
            Assert.Contains("Google", idPlatforms);
            Assert.Equal(platform == "UDP", idPlatforms.Contains("UDP"));
            if (platform == "UDP")
            {
                // The game files UDP identifiers where Amazon's go: they come after them, so they win.
                Assert.True(Array.LastIndexOf(idPlatforms, "Amazon") < Array.IndexOf(idPlatforms, "UDP"));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_project_without_mediation_rows_answers_no_data(string store)
    {
        var options = Stores.FreshOptions(store, TimeSpan.Zero);
        var backendStore = new BackendStore(options.CreateConnectionFactory());
        StoreContents contents = SampleData.Build();
        contents.AdNetworkIds.Clear();
        contents.Banners.Clear();
        await backendStore.PrepareAsync(() => contents);
        await using var backend = await RunningBackend.StartAsync(options);

        var (status, body) = await backend.PostAsync(Path, RunningBackend.GameFields());

        Assert.Equal(200, status);
        Assert.Equal("No Data", body);
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Identifiers_and_banner_records_set_from_the_command_line_are_served(string store)
    {
        await using var backend = await RunningBackend.StartAsync(store, TimeSpan.Zero);

        Assert.Equal(0, (await Commands.RunAsync(backend.Options, "adids", "set", "4127", "ISKey", "  9f00ba11  ", "--platform", "Apple")).Code);
        Assert.Equal(0, (await Commands.RunAsync(backend.Options, "banner", "set", "4127", "BANNER", "top", "45.5", "--platform", "Google")).Code);
        var refused = await Commands.RunAsync(backend.Options, "adids", "set", "4127", "ISKey", "No Data here");
        Assert.Equal(1, refused.Code);
        Assert.Contains("refusal", refused.Error, StringComparison.Ordinal);
        Assert.Equal(2, (await Commands.RunAsync(backend.Options, "adids", "set", "4127", "IsKey", "abc")).Code);
        Assert.Equal(2, (await Commands.RunAsync(backend.Options, "banner", "set", "4127", "HUGE", "top", "30")).Code);
        Assert.Equal(1, (await Commands.RunAsync(backend.Options, "banner", "set", "4127", "SMART", "top", "30", "--platform", "UDP")).Code);
        Assert.Equal(1, (await Commands.RunAsync(backend.Options, "adids", "set", "9999", "ISKey", "abc")).Code);

        var (_, body) = await backend.PostAsync(Path, RunningBackend.GameFields("Apple"));
        string[] lines = body.Split('\n');
        // Blanks are kept as the publisher typed them: the game trims what it copies.
        Assert.Contains("""{"Platform":"Apple","Network":"ISKey","AdKey":"  9f00ba11  "}""", lines[1], StringComparison.Ordinal);
        Assert.Contains("""{"Platform":"Google","BannerSize":3,"BannerPosition":1,"AdTimer":45.5}""", lines[0], StringComparison.Ordinal);
        Assert.DoesNotContain("No Data", body, StringComparison.Ordinal);

        var listed = await Commands.RunAsync(backend.Options, "adids", "list", "4127", "--platform", "Google");
        Assert.Contains("Banner: size BANNER, position top, timer 45.5 s", listed.Output, StringComparison.Ordinal);
        Assert.Contains("GAGameKey\tgfagoogle0game0key", listed.Output, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task The_region_check_answers_outside_until_switched_and_follows_the_switch(string store)
    {
        await using var backend = await RunningBackend.StartAsync(store, TimeSpan.Zero);

        async Task<bool> InsideAsync()
        {
            using var response = await backend.Client.GetAsync("/getconfig/pubvendors");
            Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
            using var answer = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            return answer.RootElement.GetProperty("is_request_in_eea_or_unknown").GetBoolean();
        }

        Assert.False(await InsideAsync());
        var shown = await Commands.RunAsync(backend.Options, "consent-region");
        Assert.Contains("outside", shown.Output, StringComparison.Ordinal);

        Assert.Equal(0, (await Commands.RunAsync(backend.Options, "consent-region", "inside")).Code);
        Assert.True(await InsideAsync());
        Assert.Equal(0, (await Commands.RunAsync(backend.Options, "consent-region", "outside")).Code);
        Assert.False(await InsideAsync());
        Assert.Equal(2, (await Commands.RunAsync(backend.Options, "consent-region", "EEA")).Code);
        Assert.False(await InsideAsync());
    }
}
