/*
 * Carries the application's identity as an immutable record, with Default as a ready-made shared
 * instance.
 */
namespace Gearfire.Platform.App;

/// <summary>Who the application is.</summary>
public sealed record AppInfo(string ProductName, string CompanyName, string Version, string Identifier)
{
    public static readonly AppInfo Default = new("Gearfire Arena", "Vantorworks", "0.1.0", "com.vantorworks.gearfirearena");
}
