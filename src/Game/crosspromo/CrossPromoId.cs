namespace Vantorworks.Brixa;

/// <summary>One project of the catalogue's first line (the back-end writes its key as "Id").</summary>
public sealed class CrossPromoId
{
    public int Project;
}
