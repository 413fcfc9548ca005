/*
 * Tests the analytics endpoint from request to storage: a test starts a backend, posts batches
 * over HTTP through PostAsync, and reads back what was stored with the analytics commands run on
 * the same options. Batch wraps event texts in a session envelope. Many refused bodies are the
 * valid Start or Shown event with one piece of text replaced, so a reworded constant can leave a
 * Replace with nothing to find and the body valid.
 */
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using Gearfire.Backend.Tests.Support;

namespace Gearfire.Backend.Tests;

public sealed class AnalyticsCollectorTests
{
    /// <summary>
    /// The game key goes into the URL, while the secret is used to sign and is not sent. The batch
    /// names neither project nor platform, so both have to come from the key.
    /// </summary>
    private const string GoogleGameKey = "gfagoogle0game0key00000000000000";
    private const string GoogleSecret = "gfagoogle0secret0key0000000000000000000000";
    private const string AppleGameKey = "gfaapple0game0key00000000000000";
    private const string AppleSecret = "gfaapple0secret0key0000000000000000000000";

    /// <summary>
    /// The malformed cases find their text in these constants by exact match, spacing and quotes
    /// included. The client times rise from Start to Win (90 seconds later) to Shown (one more),
    /// the same order in which the list is expected.
    /// </summary>
    private const string Start = """{"Category":"progression","Status":"Start","Progression":["MainMenu"],"ClientTime":1766720000}""";
    private const string Win = """{"Category":"progression","Status":"Complete","Progression":["GamePlay","3"],"ClientTime":1766720090}""";
    private const string Shown = """{"Category":"ad","Action":"Show","AdType":"Interstitial","AdSdkName":"vantoradinterstitial","Placement":"Rustline Rally","ClientTime":1766720091}""";

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task A_signed_batch_is_stored_whole_under_its_keys_project_and_a_bad_one_leaves_nothing(string store)
    {
        await using var backend = await RunningBackend.StartAsync(store);

        var (status, answer) = await PostAsync(backend, AppleGameKey, AppleSecret, Batch(Start, Win, Shown));
        Assert.Equal((200, "Stored 3 events"), (status, answer));
        // The first event here is valid and the second has an unknown status. The count of 3 below
        // therefore shows that a refused batch is dropped whole; 4 would mean its good event had
        // been kept.
        Assert.Equal(400, (await PostAsync(backend, GoogleGameKey, GoogleSecret, Batch(Start, """{"Category":"progression","Status":"Won","Progression":["1"],"ClientTime":1766720000}"""))).Status);

        var count = await Commands.RunAsync(backend.Options, "analytics", "count");
        Assert.Equal("3", count.Output.Trim());
        // Without TrimEnd the last line break would give Split an extra empty entry, and the
        // length check would fail.
        string[] listed = (await Commands.RunAsync(backend.Options, "analytics", "list")).Output.TrimEnd().Split('\n');
        Assert.Equal(3, listed.Length);
        // The tabs at both ends make project, platform and session match as whole columns, so a
        // project such as 14127 would not pass.
        Assert.All(listed, line => Assert.Contains("\t4127\tApple\tsession-7\t", line, StringComparison.Ordinal));
        Assert.EndsWith("progression Start MainMenu", listed[0], StringComparison.Ordinal);
        Assert.EndsWith("progression Complete GamePlay / 3", listed[1], StringComparison.Ordinal);
        Assert.EndsWith("ad Show Interstitial vantoradinterstitial placement Rustline Rally", listed[2], StringComparison.Ordinal);

        string[] lastTwo = (await Commands.RunAsync(backend.Options, "analytics", "list", "--last", "2")).Output.TrimEnd().Split('\n');
        // Dropping the first of three lines leaves the newest two, still oldest first, which is
        // what --last 2 must print.
        Assert.Equal(listed[1..], lastTwo);
        // A count that is not a number is a usage error, code 2.
        Assert.Equal(2, (await Commands.RunAsync(backend.Options, "analytics", "list", "--last", "none")).Code);
        // This pair signed the accepted batch, so the backend has handled both values by now and
        // must not have logged either.
        Assert.DoesNotContain(AppleSecret, backend.Log.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(AppleGameKey, backend.Log.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row is a name for the failure message and a raw body. Rows that go through Batch have a
    /// sound envelope, so the refusal must come from the events. The 101 copies of Start make about
    /// 9,600 bytes, well under the 16 KB that the size test goes past, so it is their number that
    /// is refused.
    /// </summary>
    public static TheoryData<string, string> MalformedBatches => new()
    {
        { "not JSON", "{\"SessionId\":\"s\",\"Events\":[" },
        { "not an object", $"[{Start}]" },
        { "no session", $$"""{"Events":[{{Start}}]}""" },
        { "no events", """{"SessionId":"s","Events":[]}""" },
        { "too many events", Batch(Enumerable.Repeat(Start, 101).ToArray()) },
        { "unknown batch field", $$"""{"SessionId":"s","Events":[{{Start}}],"Debug":true}""" },
        { "unknown event field", Batch(Start.Replace("\"Status\"", "\"Extra\":1,\"Status\"", StringComparison.Ordinal)) },
        { "event not an object", Batch("\"Start\"") },
        { "unknown category", Batch(Start.Replace("progression", "purchase", StringComparison.Ordinal)) },
        { "client time as text", Batch(Start.Replace("1766720000", "\"1766720000\"", StringComparison.Ordinal)) },
        { "client time in milliseconds", Batch(Start.Replace("1766720000", "1766720000000", StringComparison.Ordinal)) },
        { "client time a fraction", Batch(Start.Replace("1766720000", "1766720000.5", StringComparison.Ordinal)) },
        { "three progression names", Batch(Start.Replace("[\"MainMenu\"]", "[\"a\",\"b\",\"c\"]", StringComparison.Ordinal)) },
        { "progression name a number", Batch(Start.Replace("[\"MainMenu\"]", "[3]", StringComparison.Ordinal)) },
        { "progression name too long", Batch(Start.Replace("MainMenu", new string('m', 65), StringComparison.Ordinal)) },
        { "empty progression name", Batch(Start.Replace("MainMenu", "", StringComparison.Ordinal)) },
        { "control character", Batch(Start.Replace("MainMenu", "Main\\u0000Menu", StringComparison.Ordinal)) },
        { "ad field on a progression", Batch(Start.Replace("\"Status\"", "\"Action\":\"Show\",\"Status\"", StringComparison.Ordinal)) },
        { "rewarded ad type", Batch(Shown.Replace("Interstitial\"", "Rewarded\"", StringComparison.Ordinal)) },
        { "unknown ad action", Batch(Shown.Replace("\"Show\"", "\"Closed\"", StringComparison.Ordinal)) },
        { "sdk name with capitals", Batch(Shown.Replace("vantoradinterstitial", "VantorAd", StringComparison.Ordinal)) },
        { "ad without placement", Batch(Shown.Replace(",\"Placement\":\"Rustline Rally\"", "", StringComparison.Ordinal)) },
        { "good events then a bad one", Batch(Start, Win, Shown.Replace("\"Show\"", "1", StringComparison.Ordinal)) },
    };

    /// <summary>
    /// Each body is signed correctly, so a 400 rather than a 401 shows that it was refused for its
    /// content. The backend is new for each row, which is why the count afterwards must be exactly
    /// 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(MalformedBatches))]
    public async Task A_malformed_batch_is_refused_with_its_reason_and_stores_nothing(string name, string batch)
    {
        await using var backend = await RunningBackend.StartAsync("sqlite");

        var (status, answer) = await PostAsync(backend, GoogleGameKey, GoogleSecret, batch);

        // Assert.True is used for its message, which names the row and shows the answer.
        Assert.True(status == 400, $"{name}: {status} {answer}");
        Assert.StartsWith("Refused: ", answer, StringComparison.Ordinal);
        Assert.Equal("0", (await Commands.RunAsync(backend.Options, "analytics", "count")).Output.Trim());
    }

    [Fact]
    public async Task Only_a_batch_signed_with_its_game_keys_secret_in_json_and_within_the_size_limit_gets_in()
    {
        await using var backend = await RunningBackend.StartAsync("sqlite");
        string batch = Batch(Start);

        // Four ways to fail the signature check: another game's secret, an unknown key, no
        // Authorization header, and a signature made over the body plus one space. All give the
        // same 401.
        Assert.Equal(401, (await PostAsync(backend, GoogleGameKey, AppleSecret, batch)).Status);
        Assert.Equal(401, (await PostAsync(backend, "gfxzhmedx4pwgg7iua", GoogleSecret, batch)).Status);
        Assert.Equal(401, (await PostAsync(backend, GoogleGameKey, null, batch)).Status);
        Assert.Equal(401, (await PostAsync(backend, GoogleGameKey, GoogleSecret, batch, signedBody: batch + " ")).Status);
        // Key, secret and signature are right here, so the media type alone causes the refusal.
        Assert.Equal(415, (await PostAsync(backend, GoogleGameKey, GoogleSecret, batch, mediaType: "text/plain")).Status);
        // Each event is 191 bytes with its 60-letter placement, so 100 of them make about 19,200
        // bytes against the 16,384 checked below. The number of events stays under the 101 refused
        // as too many, which leaves size as the reason.
        string huge = Batch(Enumerable.Repeat(Shown.Replace("Rustline Rally", new string('r', 60), StringComparison.Ordinal), 100).ToArray());
        Assert.True(Encoding.UTF8.GetByteCount(huge) > 16 * 1024);
        Assert.Equal(413, (await PostAsync(backend, GoogleGameKey, GoogleSecret, huge)).Status);
        using (var wrongMethod = await backend.Client.GetAsync($"/analytics/v1/{GoogleGameKey}/events"))
        {
            Assert.Equal(405, (int)wrongMethod.StatusCode);
        }

        Assert.Equal("0", (await Commands.RunAsync(backend.Options, "analytics", "count")).Output.Trim());
        // The same batch gets in when sent properly, which proves that the 401 and 415 answers
        // above were not due to its content.
        Assert.Equal(200, (await PostAsync(backend, GoogleGameKey, GoogleSecret, batch)).Status);
    }

    /// <summary>
    /// Events are pasted in as they are, without checks or escaping, so a caller can put in
    /// something that is no object, such as a bare string.
    /// </summary>
    private static string Batch(params string[] events) => $$"""{"SessionId":"session-7","Events":[{{string.Join(',', events)}}]}""";

    /// <summary>
    /// Signs and posts a body. A null secret leaves the Authorization header out, and signedBody
    /// makes the signature cover a different text from the one sent.
    /// </summary>
    private static async Task<(int Status, string Body)> PostAsync(
        RunningBackend backend, string gameKey, string? secret, string body, string? signedBody = null, string mediaType = "application/json")
    {
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        using var request = new HttpRequestMessage(HttpMethod.Post, $"/analytics/v1/{gameKey}/events")
        {
            Content = new ByteArrayContent(bytes),
        };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(mediaType);
        if (secret is not null)
        {
            byte[] mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(signedBody ?? body));
            // The 32-byte MAC becomes 44 Base64 characters ending in an equals sign. With no
            // scheme in front, the header parser would reject that, so validation is skipped.
            request.Headers.TryAddWithoutValidation("Authorization", Convert.ToBase64String(mac));
        }

        using var response = await backend.Client.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}
