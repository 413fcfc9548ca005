namespace Gearfire.Platform.Native;

/// <summary>One button of an alert; pressing it closes the alert and then runs <see cref="OnPress"/>.</summary>
public sealed record AlertButton(string Text, AlertButtonStyle Style = AlertButtonStyle.Default, Action? OnPress = null);
