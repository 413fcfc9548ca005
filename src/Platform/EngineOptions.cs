using Gearfire.Platform.App;
using Gearfire.Platform.Net;

namespace Gearfire.Platform;

public sealed class EngineOptions
{
    public AppInfo App { get; init; } = AppInfo.Default;

    /// <summary>Overrides the persistent data folder (the game's --data-dir).</summary>
    public string? DataPath { get; init; }

    /// <summary>Folder of file resources; by default "Resources" beside the program.</summary>
    public string? ResourceRoot { get; init; }

    public bool RenderHeadless { get; init; }

    /// <summary>Time and size limits of web requests.</summary>
    public HttpSettings Http { get; init; } = new();
}
