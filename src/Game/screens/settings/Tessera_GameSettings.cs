using Gearfire.Platform.Core;

namespace Vantorworks.Tessera;

/// <summary>The settings panel: music and effects levels and graphics quality.</summary>
public sealed class Tessera_GameSettings : Component
{
    public static Tessera_GameSettings? Instance { get; private set; }

    /// <summary>Called every time the panel closes.</summary>
    public static Action? OnGameSettingsClosed { get; set; }

    public void OpenSettings(bool StopTime) => _ = StopTime;

    public void CloseSettings() => OnGameSettingsClosed?.Invoke();

    protected override void Awake() => Instance = this;
}
