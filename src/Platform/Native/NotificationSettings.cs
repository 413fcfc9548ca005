namespace Gearfire.Platform.Native;

/// <summary>The notification settings the service reports.</summary>
public sealed record NotificationSettings(NotificationPermissionStatus PermissionStatus);
