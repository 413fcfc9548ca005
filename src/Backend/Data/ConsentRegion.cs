namespace Gearfire.Backend.Data;

/// <summary>
/// Whether the development region check answers as if the player were inside the consent area.
/// Outside by default: a developer's run then starts straight into the game, as most players'
/// runs do; "inside" is switched on to work on the consent dialogue.
/// </summary>
public static class ConsentRegion
{
    public const string SettingName = "consent_region";
    public const string Inside = "inside";
    public const string Outside = "outside";

    public static async Task<bool> IsInsideAsync(BackendStore store) =>
        await store.FindDeveloperSettingAsync(SettingName).ConfigureAwait(false) == Inside;
}
