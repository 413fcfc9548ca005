namespace Vantorworks.Brixa;

/// <summary>One promotional line of a promoted project.</summary>
public sealed class PromoText
{
    public int Project;
    public string? PromoMessage;
}
