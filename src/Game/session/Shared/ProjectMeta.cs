namespace Vantorworks.Shared;

/// <summary>The editor project's meta record; it carries no fields the game reads.</summary>
public sealed class ProjectMeta
{
}
