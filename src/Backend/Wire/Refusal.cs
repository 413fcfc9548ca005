namespace Gearfire.Backend.Wire;

/// <summary>
/// Refusal answers. Every caller finds its error word in them: the kit and house-ad calls test
/// "sorry"/"invalid"/"mismatch" on lower-cased text, the mediation call "Invalid" as written.
/// </summary>
public static class Refusal
{
    public const string UnknownProject = "Sorry, Invalid request: unknown project";
    public const string SignatureMismatch = "Sorry, Invalid request: signature mismatch";
    public const string UnknownPlatform = "Sorry, Invalid request: unknown platform";
    public const string NotAForm = "Sorry, Invalid request: expected a form";
    public const string NoMediationData = "No Data";
    public const string NoPromoMessages = "No Promo Message Synced";

    public static string MissingOrMalformed(string field) => "Sorry, Invalid request: missing or malformed field " + field;
}
