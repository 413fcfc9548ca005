/*
 * Keeps data and resources under one root, so a single delete clears up after a test.
 */
using Gearfire.Platform.Backend;
using Gearfire.Platform.Logging;

namespace Gearfire.Platform.Tests.Core;

/// <summary>A headless engine over a fresh temporary folder, removed again on dispose.</summary>
internal sealed class EngineHarness : IDisposable
{
    public EngineHarness()
    {
        // Log is static, so this silences the console for the whole test process.
        Log.EchoToConsole = false;
        Folder = Directory.CreateTempSubdirectory("gearfire-tests-").FullName;
        // Needs Folder to be set, since ResourceRoot is computed from it.
        Directory.CreateDirectory(ResourceRoot);
        Engine = new Engine(new HeadlessBackend(), new EngineOptions
        {
            DataPath = Path.Combine(Folder, "data"),
            ResourceRoot = ResourceRoot,
        });
    }

    public Engine Engine { get; }

    public string Folder { get; }

    public string ResourceRoot => Path.Combine(Folder, "res");

    public void Dispose()
    {
        // The engine goes first, so files it holds open do not block the delete.
        Engine.Dispose();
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
