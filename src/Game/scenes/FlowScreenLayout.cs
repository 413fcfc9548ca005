namespace Gearfire.Game.SceneBuilders;

/// <summary>What one flow screen shows and where its buttons lead.</summary>
public sealed record FlowScreenLayout(
    string Title,
    string Subtitle,
    string? NextLabel,
    string? BackLabel);
