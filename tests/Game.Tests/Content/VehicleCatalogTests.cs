/*
 * Checks the vehicle catalogue and the paint list as plain data, without starting an engine. The
 * catalogue tests walk All, pick single entries through Get, and compare entries with each other:
 * names and kinds must differ, mass must trade strictly against speed, and prices must agree with
 * the purchase type. The paint test pins which colour each index stands for. The tests keep no
 * state between them.
 */
using Gearfire.Game.Gameplay.Content;
using Gearfire.Platform.Rendering;
using Vantorworks.Shared;

namespace Gearfire.Game.Tests.Content;

public sealed class VehicleCatalogTests
{
    [Fact]
    public void EightDifferentVehicles()
    {
        Assert.Equal(VehicleCatalog.Count, VehicleCatalog.All.Count);
        Assert.Equal(8, VehicleCatalog.All.Select(v => v.Name).Distinct().Count());
        Assert.Equal(8, VehicleCatalog.All.Select(v => v.Kind).Distinct().Count());
        Assert.Equal(6, VehicleCatalog.Get(7).Wheels.Count);
    }

    [Fact]
    public void HeavierIsSlowerAndTougher()
    {
        // Comparing neighbours in mass order is enough: each comparison is strict, so it carries
        // over to the whole list. Two vehicles of equal mass would already fail the first
        // assertion.
        var byMass = VehicleCatalog.All.OrderBy(v => v.Spec.Mass).ToList();
        for (int i = 1; i < byMass.Count; i++)
        {
            var light = byMass[i - 1];
            var heavy = byMass[i];
            Assert.True(heavy.Spec.Mass > light.Spec.Mass);
            Assert.True(heavy.Spec.Acceleration < light.Spec.Acceleration, heavy.Name + " accelerates slower than " + light.Name);
            Assert.True(heavy.Spec.TopSpeed < light.Spec.TopSpeed, heavy.Name + " is slower than " + light.Name);
            Assert.True(heavy.MaxHealth > light.MaxHealth, heavy.Name + " is tougher than " + light.Name);
        }

        // The light raider turns quicker than the heaviest armour.
        var buggy = VehicleCatalog.All.Single(v => v.Kind == VehicleKind.Buggy);
        var apc = VehicleCatalog.All.Single(v => v.Kind == VehicleKind.Apc);
        Assert.True(buggy.Spec.SteerSpeed > 2f * apc.Spec.SteerSpeed);
        Assert.True(buggy.HandlingBar > apc.HandlingBar);
    }

    [Fact]
    public void ShopDataFitsThePurchaseType()
    {
        Assert.Equal(ItemPurchaseTypes.None, VehicleCatalog.Get(0).PurchaseType);
        foreach (var v in VehicleCatalog.All)
        {
            Assert.True(v.ColourPrice > 0);
            Assert.InRange(v.AccelerationBar, 0.05f, 1f);
            Assert.InRange(v.TopSpeedBar, 0.05f, 1f);
            Assert.InRange(v.HandlingBar, 0.05f, 1f);
            switch (v.PurchaseType)
            {
                case ItemPurchaseTypes.VirtualItem:
                    // Price and level exclude each other, so a locked vehicle has one way to be
                    // opened and a text that tells the player about it.
                    Assert.True(v.Price > 0 && v.LevelRequired == 0 && v.LockedInfo.Length > 0, v.Name);
                    break;
                case ItemPurchaseTypes.LevelBased:
                    Assert.True(v.LevelRequired > 0 && v.Price == 0 && v.LockedInfo.Length > 0, v.Name);
                    break;
                default:
                    Assert.True(v.Price == 0 && v.LevelRequired == 0, v.Name);
                    break;
            }
        }
    }

    [Theory]
    [InlineData(0, "Blue", 'B')]
    [InlineData(1, "Yellow", 'Y')]
    [InlineData(2, "Green", 'G')]
    [InlineData(3, "Red", 'R')]
    [InlineData(4, "White", 'W')]
    public void PaintsComeInTheGamesColourOrder(int index, string name, char hue)
    {
        var c = Paints.Of(index);
        Assert.Equal(name, Paints.NameOf(index));
        // The margins test the hue and leave the exact shade free. For 'R', a paint of 200, 60, 50
        // passes, since 200 is above both 60 + 120 and 50 + 120.
        Assert.True(hue switch
        {
            'B' => c.B > c.R + 80 && c.B > c.G,
            'Y' => c.R > 200 && c.G > 150 && c.B < 100,
            'G' => c.G > c.R + 60 && c.G > c.B + 60,
            'R' => c.R > c.G + 120 && c.R > c.B + 120,
            _ => c.R > 210 && c.G > 210 && c.B > 210,
        });
        // Count is the first index past the end, and it must throw instead of wrapping round.
        Assert.Throws<ArgumentOutOfRangeException>(() => Paints.Of(Paints.Count));
    }
}
