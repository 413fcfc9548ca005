using System.Text.Json;
using Gearfire.Backend.Cli;
using Gearfire.Backend.Data;
using Gearfire.Backend.Tests.Support;

namespace Gearfire.Backend.Tests;

public sealed class HouseAdCatalogueTests
{
    private static readonly (string, string)[] CatalogueFields = [.. RunningBackend.GameFields(), ("Brand", "Harrowdene"), ("Category", "Action")];

    [Fact]
    public async Task The_sample_catalogue_has_every_case_a_view_needs()
    {
        await using var backend = await RunningBackend.StartAsync("sqlite");

        var (_, body) = await backend.PostAsync("/vantorads/scripts/fetchcpproject.php", CatalogueFields);
        string[] lines = body.Split('\n');
        using var ids = JsonDocument.Parse(lines[0]);
        using var promo = JsonDocument.Parse(lines[1]);
        int[] games = [.. ids.RootElement.GetProperty("Data").EnumerateArray().Select(p => p.GetProperty("Id").GetInt32())];
        int[] withLines = [.. promo.RootElement.GetProperty("Data").EnumerateArray().Select(p => p.GetProperty("Project").GetInt32()).Distinct()];
        Assert.InRange(games.Length, 4, 5);
        Assert.NotEmpty(games.Except(withLines));

        (string, string)[] fields = [.. games.Select((id, k) => ($"ProjectId{k + 1}", id.ToString())), ("Signature", RunningBackend.Signature), ("Platform", "Google"), ("Count", games.Length.ToString())];
        var (_, urls) = await backend.PostAsync("/vantorads/scripts/fetchcpadurl.php", fields);
        using var records = JsonDocument.Parse(urls);
        var types = records.RootElement.GetProperty("Data").EnumerateArray()
            .GroupBy(r => r.GetProperty("Project").GetInt32(), r => r.GetProperty("AdType").GetInt32())
            .ToDictionary(g => g.Key, g => g.ToHashSet());
        Assert.All(games, g => Assert.Contains(1, types[g]));
        Assert.Contains(types.Values, t => t.Contains(4) && t.Contains(7));
        Assert.Contains(types.Values, t => t.Contains(4) && !t.Contains(7));
        Assert.Contains(types.Values, t => t.Contains(2) && !t.Contains(4));
        Assert.Contains(types.Values, t => t.SetEquals([1]));
    }

    [Fact]
    public async Task A_sample_video_is_a_motion_jpeg_avi_drawn_once_into_the_ads_folder()
    {
        await using var backend = await RunningBackend.StartAsync("sqlite");

        byte[] video = await backend.Client.GetByteArrayAsync("/vantorads/ads/5304/video-1.avi");

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(video, 0, 4));
        Assert.Equal("AVI ", System.Text.Encoding.ASCII.GetString(video, 8, 4));
        Assert.Equal(BitConverter.ToUInt32(video, 4) + 8, (uint)video.Length);
        string text = System.Text.Encoding.ASCII.GetString(video);
        Assert.Contains("MJPG", text, StringComparison.Ordinal);
        Assert.Contains("idx1", text, StringComparison.Ordinal);
        Assert.Equal(3 * 24, BitConverter.ToInt32(video, 32 + 16)); // avih total frames
        string onDisk = Path.Combine(backend.Options.DataDir, AdsFolder.FolderName, "5304", "video-1.avi");
        Assert.Equal(video, await File.ReadAllBytesAsync(onDisk));
        Assert.Equal(video, await backend.Client.GetByteArrayAsync("/vantorads/ads/5304/video-1.avi"));
    }

    [Fact]
    public async Task The_ads_folder_serves_its_own_plain_files_and_nothing_through_links_or_traversal()
    {
        await using var backend = await RunningBackend.StartAsync("sqlite");
        string ads = Path.Combine(backend.Options.DataDir, AdsFolder.FolderName);
        string outside = Directory.CreateDirectory(Path.Combine(backend.Options.DataDir, "private")).FullName;
        await File.WriteAllTextAsync(Path.Combine(outside, "secret.txt"), "secret");
        Directory.CreateDirectory(Path.Combine(ads, "6001"));
        await File.WriteAllTextAsync(Path.Combine(ads, "6001", "banner.png"), "mine");
        File.CreateSymbolicLink(Path.Combine(ads, "6001", "linked.png"), Path.Combine(outside, "secret.txt"));
        Directory.CreateSymbolicLink(Path.Combine(ads, "6002"), outside);

        Assert.Equal("mine", await backend.Client.GetStringAsync("/vantorads/ads/6001/banner.png"));
        foreach (string link in new[] { "6001/linked.png", "6002/secret.txt", "..%2Fprivate%2Fsecret.txt", "6001/..%2F..%2Fprivate/secret.txt", "%2E%2E/private/secret.txt", "6001/%00.png", "6001" })
        {
            using var response = await backend.Client.GetAsync("/vantorads/ads/" + link);
            Assert.True((int)response.StatusCode is 404 or 400, $"{link}: {(int)response.StatusCode}");
            Assert.DoesNotContain("secret", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task Catalogue_commands_add_list_and_remove_what_the_game_receives()
    {
        await using var backend = await RunningBackend.StartAsync("sqlite", TimeSpan.Zero);

        Assert.Equal(0, await Run(backend, "catalogue", "add-game", "6100", "Moth Lanterns", "Pellucan", "Casual", "https://play.google.com/store/apps/details?id=com.vantorworks.mothlanterns"));
        Assert.Equal(0, await Run(backend, "catalogue", "add-file", "6100", "ICON", "6100/icon.png"));
        Assert.Equal(0, await Run(backend, "catalogue", "add-file", "6100", "7", "6100/clip.avi"));
        Assert.Equal(0, await Run(backend, "catalogue", "add-promo", "6100", "Light the way home."));
        Assert.Equal(2, await Run(backend, "catalogue", "add-file", "6100", "ICON", "../6100/icon.png"));
        Assert.Equal(2, await Run(backend, "catalogue", "add-file", "6100", "ICON", "6101/icon.png"));
        Assert.Equal(2, await Run(backend, "catalogue", "add-file", "6100", "BANNER", "6100/b.png"));
        Assert.Equal(1, await Run(backend, "catalogue", "add-file", "6199", "ICON", "6199/icon.png"));

        var listing = new StringWriter();
        Assert.Equal(0, await BackendCommandLine.RunAsync(backend.Options, ["catalogue", "list"], listing, TextWriter.Null, TextReader.Null));
        Assert.Contains("6100\tMoth Lanterns\tPellucan\tCasual", listing.ToString(), StringComparison.Ordinal);
        Assert.Contains("  file\tINTERSTITIALVIDEO\t6100/clip.avi", listing.ToString(), StringComparison.Ordinal);
        Assert.Contains("  promo 0\tLight the way home.", listing.ToString(), StringComparison.Ordinal);

        var (_, urls) = await backend.PostAsync("/vantorads/scripts/fetchcpadurl.php", ("ProjectId1", "6100"), ("Signature", RunningBackend.Signature), ("Platform", "Google"), ("Count", "1"));
        Assert.Contains("\"FileLink\":\"6100/clip.avi\"", urls, StringComparison.Ordinal);

        Assert.Equal(0, await Run(backend, "catalogue", "remove-file", "6100", "6100/clip.avi"));
        Assert.Equal(0, await Run(backend, "catalogue", "remove-promo", "6100", "0"));
        Assert.Equal(0, await Run(backend, "catalogue", "remove-game", "6100"));
        Assert.Equal(1, await Run(backend, "catalogue", "remove-game", "6100"));
        var (_, gone) = await backend.PostAsync("/vantorads/scripts/fetchcpadurl.php", ("ProjectId1", "6100"), ("Signature", RunningBackend.Signature), ("Platform", "Google"), ("Count", "1"));
        Assert.Equal("""{"Data":[]}""", gone);
    }

    private static Task<int> Run(RunningBackend backend, params string[] words) =>
        BackendCommandLine.RunAsync(backend.Options, words, TextWriter.Null, TextWriter.Null, TextReader.Null);
}
