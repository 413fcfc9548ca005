/*
 * Checks, over HTTP against a running backend, the answers that tell a game which ad networks to
 * use and which house-ad files to download. Each test runs once per entry of Stores.All and starts
 * its own backend, so no state passes between tests. They post name/value fields, then parse the
 * JSON that comes back. The catalogue test chains its calls: project ids from the first answer
 * become fields of the second, whose links are then downloaded. Script refusals are recognised by
 * their body through the helpers in StartUpSyncTests.
 */
using System.Text.Json;
using Gearfire.Backend.Tests.Support;

namespace Gearfire.Backend.Tests;

public sealed class HouseAdAndMediationTests
{
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Mediation_answer_is_a_banner_line_and_an_identifier_line(string store)
    {
        await using var backend = await RunningBackend.StartAsync(store);

        var (status, body) = await backend.PostAsync("/brixa/fetchServerAdIds.php", [("Signature", RunningBackend.Signature), ("ProjectId", "4127"), ("Platform", "Google")]);

        Assert.Equal(200, status);
        // The body is two JSON documents split by a single newline. Indented JSON or a trailing
        // newline would give more than two parts and fail the count.
        string[] lines = body.Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.False(StartUpSyncTests.IsMediationRefusal(body));
        using var banners = JsonDocument.Parse(lines[0]);
        using var ids = JsonDocument.Parse(lines[1]);
        // Single throws unless exactly one banner entry is for Google, so a duplicate fails here
        // as well as a missing one.
        var google = banners.RootElement.GetProperty("Data").EnumerateArray().Single(b => b.GetProperty("Platform").GetString() == "Google");
        Assert.Equal(4, google.GetProperty("BannerSize").GetInt32());
        Assert.Equal(2, google.GetProperty("BannerPosition").GetInt32());
        var googleNetworks = ids.RootElement.GetProperty("Data").EnumerateArray()
            .Where(i => i.GetProperty("Platform").GetString() == "Google")
            .Select(i => i.GetProperty("Network").GetString())
            .Order();
        // The names are sorted before comparing, so the backend may send them in any order, but a
        // missing, extra or repeated one fails. A new network must go into this list at its sorted
        // place.
        Assert.Equal(["AdmobAppId", "FBAppId", "FPAPIKey", "FPGameId", "GAGameKey", "GASecretKey", "ISKey"], googleNetworks);
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task The_catalogue_leads_from_projects_to_records_to_downloadable_files(string store)
    {
        await using var backend = await RunningBackend.StartAsync(store);

        var (_, projectsBody) = await backend.PostAsync("/vantorads/scripts/fetchcpproject.php",
            [.. RunningBackend.GameFields(), ("Brand", "Harrowdene"), ("Category", "Action")]);
        string[] lines = projectsBody.Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.False(StartUpSyncTests.IsKitRefusal(projectsBody));
        using var idList = JsonDocument.Parse(lines[0]);
        int[] projects = [.. idList.RootElement.GetProperty("Data").EnumerateArray().Select(p => p.GetProperty("Id").GetInt32())];
        Assert.NotEmpty(projects);
        // 4127 is the ProjectId posted in the mediation test; the catalogue must not offer it.
        Assert.DoesNotContain(4127, projects);
        using var promo = JsonDocument.Parse(lines[1]);
        // Every promo entry on the second line must point at a project listed on the first.
        Assert.All(promo.RootElement.GetProperty("Data").EnumerateArray(), p => Assert.Contains(p.GetProperty("Project").GetInt32(), projects));

        (string, string)[] fields =
        [
            .. projects.Select((id, k) => ($"ProjectId{k + 1}", id.ToString(System.Globalization.CultureInfo.InvariantCulture))),
            ("Signature", RunningBackend.Signature), ("Platform", "Google"), ("Count", projects.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        ];
        // Ids are numbered from 1 and Count says how many follow: 5301 and 5302 would go out as
        // ProjectId1=5301, ProjectId2=5302, Count=2.
        var (_, urlsBody) = await backend.PostAsync("/vantorads/scripts/fetchcpadurl.php", fields);
        Assert.False(StartUpSyncTests.IsKitRefusal(urlsBody));
        using var urls = JsonDocument.Parse(urlsBody);
        var records = urls.RootElement.GetProperty("Data").EnumerateArray().ToList();
        Assert.Contains(records, r => r.GetProperty("AdType").GetInt32() == 1);
        foreach (var record in records)
        {
            string link = record.GetProperty("FileLink").GetString()!;
            // Links are relative and start with the record's own project id, as in
            // "5301/icon.png".
            Assert.StartsWith(record.GetProperty("Project").GetInt32() + "/", link, StringComparison.Ordinal);
            using var response = await backend.Client.GetAsync("/vantorads/ads/" + link);
            byte[] file = await response.Content.ReadAsByteArrayAsync();
            (string Type, byte[] Magic) expected = Path.GetExtension(link) switch
            {
                ".png" => ("image/png", [0x89, (byte)'P', (byte)'N', (byte)'G']),
                ".jpg" => ("image/jpeg", [0xFF, 0xD8, 0xFF]),
                _ => ("video/x-msvideo", [(byte)'R', (byte)'I', (byte)'F', (byte)'F']),
            };
            // Both the declared type and the leading bytes must match the link's extension;
            // anything but .png or .jpg is expected to be an AVI.
            Assert.Equal(expected.Type, response.Content.Headers.ContentType?.MediaType);
            Assert.Equal(expected.Magic, file[..expected.Magic.Length]);
        }

        // An explicit Count of 0 without ids is a valid request and gets an empty list, whereas
        // leaving Count out is refused.
        var (_, empty) = await backend.PostAsync("/vantorads/scripts/fetchcpadurl.php", [("Signature", RunningBackend.Signature), ("Platform", "Google"), ("Count", "0")]);
        Assert.Equal("""{"Data":[]}""", empty);
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Asset_records_and_files_refuse_what_they_cannot_vouch_for(string store)
    {
        await using var backend = await RunningBackend.StartAsync(store);
        (string Case, (string, string)[] Fields)[] cases =
        [
            ("wrong signature", [("ProjectId1", "5301"), ("Signature", "vw-gfa-00000000000000000000000000000000"), ("Platform", "Google"), ("Count", "1")]),
            ("count larger than the ids", [("ProjectId1", "5301"), ("Signature", RunningBackend.Signature), ("Platform", "Google"), ("Count", "2")]),
            ("count missing", [("ProjectId1", "5301"), ("Signature", RunningBackend.Signature), ("Platform", "Google")]),
            ("unknown platform", [("ProjectId1", "5301"), ("Signature", RunningBackend.Signature), ("Platform", "Steam"), ("Count", "1")]),
        ];
        foreach (var (name, fields) in cases)
        {
            var (status, body) = await backend.PostAsync("/vantorads/scripts/fetchcpadurl.php", fields);
            // A refusal still has status 200, so only the body tells it from an answer. The
            // message names the failing case.
            Assert.True(status == 200 && StartUpSyncTests.IsKitRefusal(body), $"{name}: {status} '{body}'");
        }

        // The slashes are escaped as %2F because the client would collapse a plain "../" before
        // sending, and the server would not see the climb out of the folder.
        foreach (string link in new[] { "5301/missing.png", "..%2F..%2Fetc%2Fpasswd", "5301/..%2F5302/icon.png", "%2Fetc%2Fpasswd" })
        {
            using var response = await backend.Client.GetAsync("/vantorads/ads/" + link);
            // Unlike the scripts, file requests are refused by status.
            Assert.True((int)response.StatusCode == 404, $"{link}: {(int)response.StatusCode}");
        }
    }
}
