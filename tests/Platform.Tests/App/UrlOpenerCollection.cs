namespace Gearfire.Platform.Tests.App;

/// <summary>UrlOpener.Handler is static: its tests must not overlap.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UrlOpenerCollection
{
    public const string Name = "UrlOpener";
}
