/*
 * Project and house game rows store these numbers as integers, so renumbering remaps saved rows.
 */
namespace Gearfire.Backend.Data.Model;

/// <summary>The publisher's brands.</summary>
public enum Brands
{
    Harrowdene = 0,
    Quistmoor = 1,
    Pellucan = 2,
    Osterhal = 3,
    Wendrake = 4,
}
