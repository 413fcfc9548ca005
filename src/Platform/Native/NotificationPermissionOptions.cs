namespace Gearfire.Platform.Native;

/// <summary>What a permission request asks for; the values are the phone kits' own bits.</summary>
[Flags]
public enum NotificationPermissionOptions
{
    None = 0,
    Badge = 1,
    Sound = 2,
    Alert = 4,
    CarPlay = 8,
    CriticalAlert = 16,
    ProvidesAppNotificationSettings = 32,
    Provisional = 64,
}
