using Gearfire.Platform.Backend;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Net;

namespace Gearfire.Platform.Tests.Net;

/// <summary>A headless engine, a loopback server and a component to send from.</summary>
internal sealed class NetHarness : IDisposable
{
    /// <summary>Tiny limits, so the time-limit cases take a second and the size caps a few kilobytes.</summary>
    public static readonly HttpSettings Quick = new()
    {
        ConnectTimeout = TimeSpan.FromSeconds(0.3),
        Timeout = TimeSpan.FromSeconds(1),
        MaxTextBytes = 4096,
        MaxFileBytes = 16384,
    };

    private static readonly TimeSpan WallLimit = TimeSpan.FromSeconds(20);

    public NetHarness(Func<RawExchange, Task> handler, HttpSettings? http = null)
    {
        Log.EchoToConsole = false;
        Folder = Directory.CreateTempSubdirectory("gearfire-net-").FullName;
        Server = new RawHttpServer(handler);
        Engine = new Engine(new HeadlessBackend(), new EngineOptions
        {
            DataPath = Path.Combine(Folder, "data"),
            ResourceRoot = Folder,
            Http = http ?? Quick,
        });
        Owner = Engine.CreateObject("owner").AddComponent<RequestOwner>();
    }

    public Engine Engine { get; }

    public RawHttpServer Server { get; }

    public RequestOwner Owner { get; }

    public string Folder { get; }

    public WebRequest Run(WebRequest request)
    {
        Owner.Fetch(request);
        StepUntil(() => request.IsDone);
        return request;
    }

    /// <summary>Steps frames, sleeping a little between them, until the condition holds; the answers come from real threads.</summary>
    public void StepUntil(Func<bool> condition)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(wall.Elapsed < WallLimit, $"not done after {WallLimit.TotalSeconds} s ({Engine.FrameCount} frames)");
            Engine.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames until a task on the server's side has finished.</summary>
    public void StepUntil(Task task) => StepUntil(() => task.IsCompleted);

    public void Dispose()
    {
        Engine.Dispose();
        Server.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
