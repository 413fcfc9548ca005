namespace Gearfire.Platform.Native;

/// <summary>One scheduled notification; a later one with the same identifier replaces it.</summary>
public sealed record LocalNotification(string Identifier, string Title, string Body, TimeIntervalTrigger Trigger);
