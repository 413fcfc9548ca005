namespace Vantorworks.Tessera.Settings;

/// <summary>Kind of build output.</summary>
public enum BuildTypes
{
    AppBundle = 0,
    APK = 1,
}
