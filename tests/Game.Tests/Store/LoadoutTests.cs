/*
 * Writes items to the inventory file, starts an arena over the same data folder and checks what
 * the match makes of them. Holding returns a callback that ArenaHost takes as its before argument,
 * so the file is there for the match to read. Held loads the file again from disk, so its counts
 * show what was saved and not only what changed in memory.
 */
using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.SceneBuilders.Combat;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Game.Tests.GamePlayScene;
using Gearfire.Game.Tests.Support;
using Gearfire.Platform.Input;
using Gearfire.Platform.UI;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Store;

/// <summary>What the store's items do in the next match, in the real arena.</summary>
public sealed class LoadoutTests
{
    private static Action<TestHost> Holding(params string[] items) => host =>
    {
        // Written through StoreInventory and not as raw text, because loading empties an inventory
        // whose file was edited by other means.
        var inventory = new StoreInventory(Path.Combine(host.DataPath, StoreInventory.FileName));
        foreach (var item in items)
        {
            inventory.Add(item);
        }

        Assert.True(inventory.Save());
    };

    private static int Held(ArenaHost arena, string item) =>
        StoreInventory.Load(Path.Combine(arena.Host.DataPath, StoreInventory.FileName)).CountOf(item);

    [Fact]
    public void WithNothingBoughtTheMatchIsAsEver()
    {
        using var arena = new ArenaHost(1);
        var link = arena.PlayerCar.GetComponent<HealthLink>()!;

        Assert.Equal(VehicleCatalog.Get(0).MaxHealth, link.MaxHealth);
        Assert.Null(arena.PlayerCar.GetComponent<RepairKit>());
        Assert.All(arena.Only<CannonGauge>().Cannons, c => Assert.Equal(ManualCannon.DefaultReload, c.Reload));
        Assert.Null(arena.Engine.Find("ArmourTag"));
    }

    [Fact]
    public void ArmourPlatingRaisesFullHealthForOneMatchAndIsSpentOnce()
    {
        using var arena = new ArenaHost(1, before: Holding(StoreCatalog.ArmourPlating, StoreCatalog.ArmourPlating));
        int baseHealth = VehicleCatalog.Get(0).MaxHealth;
        var link = arena.PlayerCar.GetComponent<HealthLink>()!;
        arena.Engine.Step();

        // A quarter more than the base, rounded to a whole number. MathF.Round takes halves to the
        // even neighbour, so a base of 90 would give 112.5 and then 112.
        Assert.Equal((int)MathF.Round(baseHealth * 1.25f), link.MaxHealth);
        Assert.Equal(link.MaxHealth, arena.PlayerCar.GetComponent<AllHealth>()!.health1);
        Assert.Equal(link.MaxHealth, arena.Only<CombatStatusPanel>().PlayerMaxHealth);
        Assert.True(arena.Engine.Find("ArmourTag")!.ActiveInHierarchy);

        // Two were held: this match took one, and the file says so already.
        Assert.Equal(1, Held(arena, StoreCatalog.ArmourPlating));
    }

    [Fact]
    public void QuickLoaderShortensTheCannonsReloadAndTheCardSaysSo()
    {
        using var arena = new ArenaHost(1, before: Holding(StoreCatalog.QuickLoader));

        // Compared to three decimal places, so a rounding difference in the product cannot fail
        // the test.
        Assert.All(arena.Only<CannonGauge>().Cannons, c => Assert.Equal(ManualCannon.DefaultReload * MatchLoadout.ReloadFactor, c.Reload, 3));
        Assert.StartsWith("Quick Loader", arena.Find("CannonHint").GetComponent<Text>()!.Content, StringComparison.Ordinal);
        Assert.Equal(0, Held(arena, StoreCatalog.QuickLoader));
    }

    [Fact]
    public void TheRepairKitMendsTheCarOnceWhenArmourRunsLow()
    {
        using var arena = new ArenaHost(1, before: Holding(StoreCatalog.RepairKit));
        arena.Press(Key.Enter);
        var health = arena.PlayerCar.GetComponent<AllHealth>()!;
        int max = arena.PlayerCar.GetComponent<HealthLink>()!.MaxHealth;
        var tag = arena.Find("RepairTagText").GetComponent<Text>()!;
        Assert.Equal("REPAIR KIT READY", tag.Content);

        // Half armour must not set the kit off: the value is unchanged after 0.2 seconds.
        health.health1 = (int)(max * 0.5f);
        arena.Seconds(0.2f);
        Assert.Equal((int)(max * 0.5f), health.health1);

        // A fifth of full armour does set it off, lifting health to the RepairTo share of the
        // maximum and changing both the tag and the banner.
        health.health1 = (int)(max * 0.2f);
        arena.Seconds(0.2f);
        Assert.Equal((int)MathF.Round(max * MatchLoadout.RepairTo), health.health1);
        Assert.Equal(LoadoutHud.RepairUsedTag, tag.Content);
        Assert.Equal(LoadoutHud.RepairBanner, arena.Find("ObjectiveToast").GetComponentInChildren<Text>()!.Content);

        // Lower than the dip that triggered the repair, yet nothing happens now, which shows that
        // the kit works once per match.
        health.health1 = (int)(max * 0.1f);
        arena.Seconds(0.2f);
        Assert.Equal((int)(max * 0.1f), health.health1);
    }

    [Fact]
    public void ChromeFinishStaysOnTheCarMatchAfterMatch()
    {
        using var arena = new ArenaHost(1, before: Holding(StoreCatalog.ChromeFinish));
        var look = arena.PlayerCar.GetComponent<VehicleLook>()!;

        Assert.EndsWith("(chrome)", look.Body.Mesh!.Name, StringComparison.Ordinal);
        Assert.Same(look.PaintedBody, look.Body.Mesh);
        // Still held once the match has begun, unlike armour or the quick loader, whose count
        // drops by one.
        Assert.Equal(1, Held(arena, StoreCatalog.ChromeFinish));

        // A rival keeps its paint.
        var rival = arena.Only<Manager>().FreeForAllPlayers.Skip(1).First().GetComponent<VehicleLook>()!;
        Assert.DoesNotContain("(chrome)", rival.Body.Mesh!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void AFirstWinPaysGemsAndTheRewardsCardListsThem()
    {
        using var arena = new ArenaHost(1);
        arena.Press(Key.Enter);
        arena.Press(Key.F1);
        arena.Click("DevComplete");
        // Waits out both end-of-match delays with three seconds to spare, so the gems are paid and
        // the rewards card is showing before the checks.
        arena.Seconds(GamePlaySceneBuilder.WinDelay + GamePlaySceneBuilder.LooseDelay + 3f);

        Assert.Equal(StoreCatalog.FirstWinGems, SaveData.Instance!.Gems);
        Assert.Equal(2, SaveData.Instance.Level);
        Assert.True(arena.Find("FirstWinGems").ActiveInHierarchy);
        Assert.Equal("+" + StoreCatalog.FirstWinGems, arena.Find("GemAmount").GetComponent<Text>()!.Content);
    }
}
