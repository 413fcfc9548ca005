/*
 * Lists brands whose value names also complete the logo's resource path, so renaming one changes
 * the lookup.
 */
namespace Vantorworks.Shared;

/// <summary>Publisher brands.</summary>
public enum Brands
{
    Harrowdene = 0,
    Quistmoor = 1,
    Pellucan = 2,
    Osterhal = 3,
    Wendrake = 4,
}
