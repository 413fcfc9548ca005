/*
 * Runs downloads against a loopback server whose handler, Serve, picks a complete, cut-off, reset,
 * oversized or missing answer by the request path. Each test aims at a file under Cache, lets the
 * harness run the request to its end, then checks the file's content. Two of the tests also list
 * the files under Cache, so a forgotten temporary file fails them even when the target is right.
 */
using Gearfire.Platform.Net;

namespace Gearfire.Platform.Tests.Net;

/// <summary>A download replaces its file whole, or leaves everything as it was.</summary>
public sealed class WebDownloadTests : IDisposable
{
    private static readonly byte[] Asset = MakeAsset(10_000); // over the text cap, under the file cap

    private readonly NetHarness net = new(Serve);

    public void Dispose() => net.Dispose();

    private string Cache => Path.Combine(net.Folder, "cache");

    [Fact]
    public void A_download_writes_the_whole_file_into_a_new_folder_and_leaves_no_temporary_file()
    {
        string path = Path.Combine(Cache, "17", "banner.png");

        var request = net.Run(WebRequest.Download(net.Server.Url("/asset"), path));

        Assert.True(request.IsSuccess, request.Error);
        Assert.Equal(Asset, File.ReadAllBytes(path));
        // The body went to the file, so nothing is kept in memory.
        Assert.Empty(request.Bytes);
        Assert.Equal([path], Directory.GetFiles(Cache, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_download_replaces_an_older_file()
    {
        string path = Path.Combine(Cache, "banner.png");
        Directory.CreateDirectory(Cache);
        File.WriteAllText(path, "old");

        Assert.True(net.Run(WebRequest.Download(net.Server.Url("/asset"), path)).IsSuccess);
        Assert.Equal(Asset, File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData("/short", WebRequestResult.ConnectionError)]       // half the promised bytes, then the end
    [InlineData("/reset-midway", WebRequestResult.ConnectionError)]
    [InlineData("/too-big", WebRequestResult.DataProcessingError)] // over the file cap, no length given
    [InlineData("/missing", WebRequestResult.ProtocolError)]
    public void A_failed_download_leaves_the_older_file_and_nothing_else(string path, WebRequestResult result)
    {
        string file = Path.Combine(Cache, "banner.png");
        Directory.CreateDirectory(Cache);
        // An older file is put in place first, so that a failure which truncates, overwrites or
        // deletes it is noticed.
        File.WriteAllText(file, "old");

        var request = net.Run(WebRequest.Download(net.Server.Url(path), file));

        Assert.Equal(result, request.Result);
        Assert.Equal("old", File.ReadAllText(file));
        Assert.Equal([file], Directory.GetFiles(Cache, "*", SearchOption.AllDirectories));
    }

    private static byte[] MakeAsset(int size)
    {
        var bytes = new byte[size];
        // The fixed seed makes the bytes repeatable, and their varied values would show a shifted
        // or reordered write.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    private static async Task Serve(RawExchange exchange)
    {
        switch (exchange.Request.Target)
        {
            case "/asset":
                await exchange.RespondAsync(200, Asset, "Content-Type: image/png");
                break;
            case "/short":
                await exchange.WriteAsync($"HTTP/1.1 200 OK\r\nContent-Length: {Asset.Length}\r\n\r\n");
                // Sends 5,000 of the 10,000 promised bytes, then closes in an orderly way.
                await exchange.Stream.WriteAsync(Asset.AsMemory(0, Asset.Length / 2));
                exchange.Close();
                break;
            case "/reset-midway":
                await exchange.WriteAsync($"HTTP/1.1 200 OK\r\nContent-Length: {Asset.Length}\r\n\r\n");
                await exchange.Stream.WriteAsync(Asset.AsMemory(0, Asset.Length / 2));
                // A reset can discard data the client has not read yet; the pause lets the first
                // half arrive, so the failure falls inside the body.
                await Task.Delay(50);
                exchange.Reset();
                break;
            case "/too-big":
                // With no Content-Length the body lasts until the connection closes, so the client
                // learns its size only by counting.
                await exchange.WriteAsync("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n");
                await exchange.Stream.WriteAsync(MakeAsset(20_000));
                exchange.Close();
                break;
            default:
                await exchange.RespondAsync(404, "no such asset");
                break;
        }
    }
}
