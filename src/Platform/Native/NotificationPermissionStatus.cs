namespace Gearfire.Platform.Native;

/// <summary>What the player has said about notifications from this game.</summary>
public enum NotificationPermissionStatus
{
    NotDetermined = 0,
    Denied = 1,
    Authorized = 2,
    Provisional = 3,
}
