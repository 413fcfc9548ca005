/*
 * Builds the real game-play scene for a chosen level, car and gun, and checks both what it
 * assembles and how it behaves once the match runs. An ArenaHost owns the engine and gives access
 * to the match manager, the level controller and the UI; pressing Enter starts play, and stepping
 * frames or seconds moves it on. The early tests inspect the garage, the pool and the line-ups as
 * built, while the later ones force a situation, such as a wrecked car or a wall behind the
 * camera, and step until the scene has reacted.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Gameplay.Content;
using Gearfire.Game.SceneBuilders.Combat;
using Gearfire.Game.SceneBuilders.GamePlay;
using Gearfire.Game.Tests.GamePlayScene;
using Gearfire.Platform.CameraRig;
using Gearfire.Platform.Core;
using Gearfire.Platform.Physics;
using Gearfire.Platform.Rendering;
using Gearfire.Platform.Vehicles;

namespace Gearfire.Game.Tests.Combat;

/// <summary>The combat the game-play scene assembles for each rule set, as the match code expects to find it.</summary>
public sealed class CombatSceneTests
{
    [Fact]
    public void TheGarageHoldsEveryVehicleInFiveColoursAndOnlyTheChosenOneIsInPlay()
    {
        using var arena = new ArenaHost(1, vehicle: 4, colour: 2, gun: 1);
        var m = arena.Manager;

        Assert.Equal(VehicleCatalog.Count, m.allCarsList.Count);
        // The colours are listed in the order of their index, so colour 2 is the green car checked
        // below.
        var variants = m.allCarsList.SelectMany(v => new[] { v.blueCar!, v.yellowCar!, v.greenCar!, v.redCar!, v.whiteCar! }).ToList();
        Assert.Equal(VehicleCatalog.Count * Paints.Count, variants.Select(v => v.Name).Distinct().Count());
        // The vehicle number is an index from 0, so vehicle 4 is the fifth entry of the list.
        Assert.Same(m.allCarsList[4].greenCar, m.selectedCar);
        Assert.All(variants, v =>
        {
            Assert.Equal(Manager.PlayerTag, v.Tag);
            Assert.Equal(CombatLayers.Vehicles, v.Layer);
            // All variants exist in the scene at once; being active is what singles out the car in
            // play.
            Assert.Equal(v == m.selectedCar, v.ActiveInHierarchy);
            Assert.NotNull(v.Transform.GetChild(0)!.GameObject.GetComponent<GunSelectionScript>());
        });

        // The chosen gun is mounted on the chosen car; the other shared guns wait switched off.
        Assert.Equal(GunCatalog.Count, m.allWeaponList.Count);
        var mounted = m.allWeaponList[1];
        // Guns are indexed from 0 too, so gun 1 is the second entry. The guns are shared between
        // the cars, and the chosen one is attached to the first child of the selected car, the
        // same child that carries GunSelectionScript.
        Assert.True(mounted.ActiveInHierarchy);
        Assert.Same(m.selectedCar!.Transform.GetChild(0), mounted.Transform.Parent);
        var weapon = mounted.GetComponentInChildren<AI_Weapon>()!;
        Assert.Contains(CombatAssembly.PlayerGunName, weapon.Name);
        Assert.Same(m.selectedCar.Transform, weapon.car);
        Assert.All(m.allWeaponList.Where(g => g != mounted), g => Assert.False(g.ActiveInHierarchy));
        Assert.Equal(1, m.weaponNumber);
    }

    [Fact]
    public void ThePoolHasOneEntryPerGunTypeAndEveryLauncherTheSameRowsInTheSameOrder()
    {
        using var arena = new ArenaHost(3, gun: 3);
        var pool = arena.Only<ObjectPool>();
        // The order matters as well as the names: the pool and every launcher's bombList are held
        // to the catalogue's order, so one index means the same gun type in all of them.
        Assert.Equal(GunCatalog.All.Select(g => g.Name), pool.itemsToPool.Select(i => i.name));

        // The match's type (the player's shotgun here) has a magazine for every gun.
        Assert.True(pool.itemsToPool[3].pooledObjects.Count >= arena.Only<CombatHudBinder>().PlayerGuns.Count);
        var launchers = new List<FiringProjectile>();
        // Inactive objects are included, so that launchers on guns that are switched off are held
        // to the same rules.
        arena.Engine.FindObjectsOfType(launchers, includeInactive: true);
        Assert.NotEmpty(launchers);
        Assert.All(launchers, l =>
        {
            Assert.Equal(GunCatalog.All.Select(g => g.Name), l.bombList.Select(r => r.name));
            // The hand-fired cannon only ever sends its shell; every gun may fire the match's shotgun type.
            Assert.True(l.GetComponent<spherCast>() != null || l.shotgunLocator.Length >= FiringProjectile.PelletCount);
            Assert.NotNull(l.spawnLocatorMuzzleFlare);
        });

        var shot = pool.itemsToPool[0].pooledObjects[0];
        Assert.Equal(CombatLayers.Projectiles, shot.Layer);
        Assert.NotNull(shot.GetComponent<ShotImpact>());
        // Shots pass through one another but still meet cars and the world.
        Assert.False(arena.Engine.Physics.GetLayerCollision(CombatLayers.Projectiles, CombatLayers.Projectiles));
        Assert.True(arena.Engine.Physics.GetLayerCollision(CombatLayers.Projectiles, CombatLayers.Vehicles));
        Assert.True(arena.Engine.Physics.GetLayerCollision(CombatLayers.Projectiles, CombatLayers.World));
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(4, 4)]
    [InlineData(7, 5)]
    [InlineData(10, 7)]
    public void FreeForAllFieldsMoreRivalsOnLaterLevelsEachAnEnemyWithItsOwnGun(int level, int rivals)
    {
        using var arena = new ArenaHost(level);
        var m = arena.Manager;
        // The player's car is the first entry of FreeForAllPlayers, so skipping one leaves the
        // rivals.
        var cars = m.FreeForAllPlayers.Skip(1).ToList();

        Assert.Same(m.selectedCar, m.FreeForAllPlayers[0]);
        Assert.Equal(rivals, cars.Count);
        Assert.Equal(rivals, cars.Select(c => c.Name).Distinct().Count());
        Assert.All(cars, c =>
        {
            Assert.Equal(Manager.EnemyTag, c.Tag);
            Assert.True(c.ActiveInHierarchy);
            // Each rival stands at the root of the scene, unlike the player's gun, which hangs
            // under its car.
            Assert.Null(c.Transform.Parent);
            Assert.NotNull(c.GetComponent<AIDriver>());
            var gun = c.GetComponentInChildren<AI_Weapon>()!;
            Assert.Same(c.Transform, gun.car);
            Assert.Contains(CombatAssembly.OpponentGunName, gun.Name);
        });

        // Health differs from rival to rival.
        Assert.True(cars.Select(c => c.GetComponent<AllHealth>()!.health1).Distinct().Count() > 1);
    }

    [Fact]
    public void FlagCaptureSendsTwoTeamsOfThreeAfterTheFlagWithTheBaseOnThePlayersSide()
    {
        using var arena = new ArenaHost(2);
        var m = arena.Manager;
        var plan = LevelCatalog.Level(2);

        var mates = Cars(arena, "Mate");
        var opponents = Cars(arena, "Opponent");
        // Two mates and the player make up the blue three, against three opponents.
        Assert.Equal(2, mates.Count);
        Assert.Equal(3, opponents.Count);
        Assert.All(mates, c => Assert.Equal(Manager.PlayerTag, c.Tag));
        Assert.All(mates, c => Assert.Contains(CombatAssembly.MateGunName, c.GetComponentInChildren<AI_Weapon>()!.Name));
        Assert.All(opponents, c => Assert.Contains(CombatAssembly.OpponentGunName, c.GetComponentInChildren<AI_Weapon>()!.Name));

        // One mate keeps the base; the manager steers the rest after the flag.
        Assert.Single(m.CapturePlayerCar);
        // All three opponents go for the flag, while only one of the two mates does.
        Assert.Equal(3, m.CaptureEnemeyCar.Count);
        Assert.All(m.CapturePlayerCar.Concat(m.CaptureEnemeyCar), d => Assert.Equal(Manager.FlagTag, d.TargetTag));
        Assert.All(m.CapturePlayerCar.Concat(m.CaptureEnemeyCar), d => Assert.Contains(m.FlagObj!.Transform, d.ChaseList));

        Assert.True(m.FlagObj!.ActiveInHierarchy);
        // The plan's flag is a ground position whose Y is the world's Z, hence the pairing of X
        // and Z on the scene side.
        Assert.Equal(new Vector2(plan.Flag!.Value.X, plan.Flag.Value.Y), new Vector2(m.FlagObj.Transform.Position.X, m.FlagObj.Transform.Position.Z));
        Assert.True(m.FinalPoint!.Position.Z < m.selectedCar!.Transform.Position.Z);
        Assert.NotNull(m.finalFlagPoint);
        // The finishing point stays off until somebody carries the flag; the next test shows it
        // coming on.
        Assert.False(m.finalFlagPoint.IsEnabled);
        Assert.NotNull(m.flagCaptureSprite);
        Assert.False(m.flagCapturedIndicator!.ActiveSelf);
    }

    [Fact]
    public void TheFlagMakesItsCarrierSlowAndTheMatchManagerSendsTheTeamHome()
    {
        using var arena = new ArenaHost(2);
        arena.Press(Platform.Input.Key.Enter);
        var m = arena.Manager;
        var car = m.selectedCar!;
        var controller = car.GetComponent<VehicleController>()!;
        // Read before the pick-up, because the same property reports the reduced speed afterwards.
        float top = controller.Spec.TopSpeed;

        // Calling PickUp directly spares the drive to the flag; the step after it gives the
        // manager and FlagWeight a frame to respond.
        m.FlagObj!.GetComponent<levelScript>()!.PickUp(car);
        arena.Engine.Step();

        Assert.Same(car, m.flagPlayer);
        Assert.False(m.IsDecided);
        Assert.Same(controller, arena.Only<FlagWeight>().Slowed);
        Assert.True(m.flagCapturedIndicator!.ActiveSelf);
        Assert.True(m.finalFlagPoint!.IsEnabled);
        // A fresh FlagWeight supplies the default factor, so the expected speed follows a change
        // of that default.
        Assert.Equal(top * new FlagWeight().SpeedFactor, controller.Spec.TopSpeed, 3);
        Assert.All(m.CapturePlayerCar, d => Assert.Equal(Manager.FinalTag, d.TargetTag));
    }

    [Fact]
    public void TeamDeathmatchPutsFourAgainstFourAllOnTheRespawnHealth()
    {
        using var arena = new ArenaHost(3);
        var m = arena.Manager;

        // The player, three mates and four enemies make eight, with the player's car first.
        Assert.Equal(8, m.TDMPLayers.Count);
        Assert.Same(m.selectedCar, m.TDMPLayers[0]);
        Assert.Equal(3, m.TDMPLayers.Count(c => c.CompareTag(Manager.PlayerTag) && c != m.selectedCar));
        Assert.Equal(4, m.TDMPLayers.Count(c => c.CompareTag(Manager.EnemyTag)));
        Assert.All(m.TDMPLayers, c => Assert.Equal(AllHealth.RespawnHealth, c.GetComponent<AllHealth>()!.health1));
        Assert.Empty(m.CapturePlayerCar);
    }

    [Fact]
    public void SurvivalStartsWithTheFirstWaveAndHoldsTheRestBack()
    {
        using var arena = new ArenaHost(1, survival: true);
        var waves = arena.Only<SurvivalWaves>();
        var plan = LevelCatalog.Survival;

        Assert.True(arena.Controller.IsSurvivalMode());
        Assert.Equal(plan.Opponents, waves.Raiders.Count);
        Assert.Equal(plan.FirstWave, waves.Raiders.Count(r => r.ActiveInHierarchy));
        // Every raider exists from the start; those beyond the first wave are inactive and listed
        // as waiting.
        Assert.Equal(plan.Opponents - plan.FirstWave, waves.Waiting.Count);
        Assert.NotNull(arena.PlayerCar.GetComponent<RepairCrew>());

        // The controller's clock decides survival; the match clock only mirrors it.
        arena.Press(Platform.Input.Key.Enter);
        // One second more than a wave interval, enough for at least one further wave to be sent.
        arena.Seconds(plan.WaveInterval + 1f);
        // The match clock must not trigger its own ending here, or it could decide survival
        // separately from the controller.
        Assert.False(GameTimer.Instance!.callFunction);
        Assert.Equal(arena.Controller.LevelTime, Manager.SecondsLeft());
        Assert.True(waves.WavesSent >= 1);
    }

    [Fact]
    public void SurvivalUnderTheDeathmatchLevelNumberStillEndsWhenThePlayersCarIsWrecked()
    {
        // The match manager reads the level number even in survival; level 3 would respawn the player.
        using var arena = new ArenaHost(3, survival: true);
        arena.Press(Platform.Input.Key.Enter);
        Assert.Equal(3, arena.Manager.level);

        var health = arena.PlayerCar.GetComponent<AllHealth>()!;
        // The health is set to zero first because Destroyed only reports the wreck; the short run
        // afterwards lets the manager decide the match.
        health.health1 = 0;
        health.Destroyed();
        arena.Seconds(0.2f);

        Assert.True(arena.Manager.IsDecided);
        Assert.Equal(Vantorworks.Shared.GameState.GameLoose, Vantorworks.Tessera.GameManager.Instance.CurrentGameState);
    }

    [Fact]
    public void ACarBoxedInWithItsThrottleOpenIsPutBackOnAClearStartSpot()
    {
        using var arena = new ArenaHost(1);
        arena.Press(Platform.Input.Key.Enter);
        var rival = arena.Manager.FreeForAllPlayers.First(c => !arena.Manager.IsPlayerCar(c));
        var rescue = rival.GetComponent<WedgeRescue>()!;
        var spots = rescue.Spots;
        Assert.NotEmpty(spots);

        // Four walls close round the car where it stands, away from every start spot.
        arena.Seconds(2f);
        // Taken after two seconds of driving, so the trap closes round the car's present position
        // and not its start.
        var at = rival.Transform.Position;
        // Each row is an offset in X and Z followed by a size in X and Z. Walls 1 m thick with
        // centres 4 m out leave inner faces 3.5 m from the car, and their 8 m length closes the
        // corners.
        foreach (var (dx, dz, sx, sz) in new[] { (0f, 4f, 8f, 1f), (0f, -4f, 8f, 1f), (4f, 0f, 1f, 8f), (-4f, 0f, 1f, 8f) })
        {
            var wall = arena.Engine.CreateObject("TrapWall");
            wall.Layer = CombatLayers.World;
            wall.Transform.Position = at + new Vector3(dx, 1.5f, dz);
            wall.AddComponent<BoxCollider>().Size = new Vector3(sx, 3f, sz);
        }

        // The rescue gets its full observation window and eight seconds more, since the car needs
        // time to count as stuck.
        Assert.True(arena.Engine.StepUntil(() => rescue.Rescues >= 1, (int)((WedgeRescue.WindowSeconds + 8f) * ArenaHost.FramesPerSecond)));
        var now = rival.Transform.Position;
        // The 6 m tolerance on each axis allows for the car having already moved on from the spot
        // it was put on.
        Assert.Contains(spots, s => MathF.Abs(s.X - now.X) < 6f && MathF.Abs(s.Z - now.Z) < 6f);
        // More than 4 m along either axis puts the car beyond the centre line of a trap wall.
        Assert.True(MathF.Abs(now.X - at.X) > 4f || MathF.Abs(now.Z - at.Z) > 4f);
    }

    [Theory]
    [InlineData(false, CompleteCardText.WipedOutTitle)]
    [InlineData(true, CompleteCardText.SurvivedTitle)]
    public void SurvivalSaysWhichWayItWasWon(bool clockRunOut, string title)
    {
        using var arena = new ArenaHost(1, survival: true);
        arena.Press(Platform.Input.Key.Enter);
        arena.Seconds(2f);
        if (clockRunOut)
        {
            // The level clock ticks once a second: run it out, which is the survival win.
            arena.Controller.LevelTime = 1;
            // Three seconds let the one remaining tick pass and the win be noticed.
            arena.Seconds(3f);
        }
        else
        {
            // Every raider of every wave wrecked with time on the clock.
            foreach (var raider in arena.Manager.FreeForAllPlayers.Where(c => !arena.Manager.IsPlayerCar(c)).ToList())
            {
                // The loop runs over a ToList copy, because removing a car from the list being
                // enumerated would break the enumeration.
                arena.Manager.removeFreeForAllPlayers(raider);
            }
        }

        // The end panel opens some time after the decision, so the title cannot be read at once.
        arena.Seconds(6f);
        Assert.True(arena.Manager.IsDecided || arena.Controller.IsOutcomeSettled);
        Assert.True(ArenaHost.IsOpen(arena.Ui.LevelComplete));
        Assert.Equal(title, arena.Find("CompleteTitle").GetComponent<Platform.UI.Text>()!.Content);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    public void OnceTheMatchIsDecidedTheGunsCeaseAndEveryCarBrakesToAStop(int level)
    {
        using var arena = new ArenaHost(level);
        arena.Press(Platform.Input.Key.Enter);
        arena.Seconds(6f);
        var cars = arena.Manager.TDMPLayers.Where(c => c.ActiveInHierarchy).ToList();
        // At least one car must be moving fast beforehand, or the braking check at the end would
        // prove nothing.
        Assert.Contains(cars, c => MathF.Abs(c.GetComponent<Platform.Vehicles.VehicleController>()!.Speed) > 3f);

        arena.Manager.GameWin();
        arena.Seconds(1f);
        // Sampled a second after the decision, so that shots already in the air have landed before
        // the health is compared.
        var armour = cars.Select(c => c.GetComponent<AllHealth>()!.health1).ToList();
        arena.Seconds(6f);

        // Nothing fires, nobody is hurt, and the cars have braked to a halt on dead engines.
        Assert.Equal(armour, cars.Select(c => c.GetComponent<AllHealth>()!.health1));
        Assert.Equal(0, arena.Engine.Scenes.ActiveScene.Objects.Count(o => o.CompareTag("bullet") && o.ActiveInHierarchy));
        Assert.All(cars, c => Assert.InRange(MathF.Abs(c.GetComponent<Platform.Vehicles.VehicleController>()!.Speed), 0f, 0.5f));
        Assert.True(arena.Only<Ceasefire>().Called);
    }

    /// <summary>
    /// The meaning of the two numbers depends on the rule set: rivals left, wrecks on each side,
    /// who holds the flag, or waves sent and raiders out. The wave shown is one above the number
    /// passed, so 2 reads as wave 3.
    /// </summary>
    [Theory]
    [InlineData(RuleSet.FreeForAll, 3, 0, "RIVALS LEFT  3")]
    [InlineData(RuleSet.TeamDeathmatch, 4, 2, "RED WRECKED  4      BLUE WRECKED  2")]
    [InlineData(RuleSet.FlagCapture, 1, 0, "YOU HAVE THE FLAG")]
    [InlineData(RuleSet.FlagCapture, 3, 0, "RED HAS THE FLAG")]
    [InlineData(RuleSet.Survival, 2, 4, "WAVE  3      RAIDERS OUT  4")]
    public void TheScoreLineSaysWhatTheRuleSetCounts(RuleSet rules, int x, int y, string line) =>
        Assert.Equal(line, MatchScore.Describe(rules, x, y));

    [Fact]
    public void TheScoreLineFollowsTheMatch()
    {
        using var arena = new ArenaHost(1);
        arena.Press(Platform.Input.Key.Enter);
        var label = arena.Only<MatchScore>().Label!;
        Assert.Equal("RIVALS LEFT  3", label.Content);

        // Entry 0 is the player's car, so entry 1 is the first rival.
        var rival = arena.Manager.FreeForAllPlayers[1].GetComponent<AllHealth>()!;
        rival.health1 = 0;
        rival.Destroyed();
        arena.Engine.StepFrames(2);
        Assert.Equal("RIVALS LEFT  2", label.Content);
        // The enemy death counter also runs in free-for-all, despite its name.
        Assert.Equal(1, arena.Manager.TDMEnemyDeath);
    }

    [Fact]
    public void TheCameraFollowsThePlayersCarAndShakesOnAChild()
    {
        using var arena = new ArenaHost(1);
        arena.Seconds(0.5f);
        var follow = arena.Only<FollowCamera>();
        var shake = arena.Only<CameraShake>();

        Assert.Same(arena.PlayerCar.Transform, follow.Target);
        // Following moves the parent and shaking moves the child, so neither overwrites the
        // other's position.
        Assert.Same(follow.Transform, shake.Transform.Parent);
        Assert.Same(shake.Transform, shake.camTransform);
    }

    [Fact]
    public void AWallBetweenTheCameraAndTheCarPullsTheCameraInAtOnceAndItEasesBackOutAfterwards()
    {
        using var arena = new ArenaHost(1);
        arena.Press(Platform.Input.Key.Enter);
        arena.Seconds(1f);
        var follow = arena.Only<FollowCamera>();
        var car = arena.PlayerCar.Transform;
        float Away() => Vector3.Distance(follow.Transform.Position, car.Position);
        // Measured before the wall exists, as the yardstick for both the pull-in and the return.
        float open = Away();
        Assert.True(open > 6f, $"the camera starts {open} m from the car");

        // A wall across the way, three metres behind the car.
        var wall = WallBehind(arena, "CameraWall", centreHeight: 2f, new Vector3(12f, 6f, 0.5f));
        arena.Engine.Step();
        arena.Engine.Step();

        // The wall stands 3 m behind the car, so a camera on the near side of it is less than 4 m
        // away.
        Assert.True(Away() < 4f, $"the camera stayed {Away()} m away, behind the wall");
        Assert.True(CameraSeesTheCar(arena, follow));

        // Gone again: the camera goes back out over a moment, not in one jump.
        arena.Engine.DestroyImmediate(wall);
        arena.Engine.Step();
        // One step after the wall has gone the camera must still be over a metre short of its open
        // distance; a jump straight back would fail here.
        Assert.True(Away() < open - 1f);
        arena.Seconds(2f);
        Assert.True(Away() > open - 0.5f);
    }

    [Fact]
    public void ALowBlockBehindTheCarRaisesTheCameraOverItInsteadOfKeepingItBehindTheGun()
    {
        using var arena = new ArenaHost(1);
        arena.Press(Platform.Input.Key.Enter);
        arena.Seconds(1f);
        var follow = arena.Only<FollowCamera>();
        var car = arena.PlayerCar.Transform;
        float Away() => Vector3.Distance(follow.Transform.Position, car.Position);
        float open = Away();
        float openHeight = follow.Transform.Position.Y;

        // A block as tall as the arena's walls, right behind the car, across the camera's way down to it.
        var block = WallBehind(arena, "LowBlock", centreHeight: 1.1f, new Vector3(12f, 2.2f, 1f));
        arena.Engine.Step();
        arena.Engine.Step();
        // Kept apart from the later distance because the camera reacts in two stages, first
        // closing in and then rising over the block.
        float pulled = Away();
        Assert.True(pulled < 4f, $"the camera stayed {pulled} m away, through the block");

        // Risen just over it, the camera gets most of its distance back and still sees the car past the block.
        arena.Seconds(3f);
        Assert.True(Away() > open - 1.5f, $"the camera is {Away()} m away after rising, {open} m in the open");
        // The block is 2.2 m tall, so 2 m above its centre is 0.9 m above its top.
        Assert.True(follow.Transform.Position.Y > block.Transform.Position.Y + 2f);
        Assert.True(CameraSeesTheCar(arena, follow));

        // Gone again: the camera settles back down to its own height.
        float risen = follow.Transform.Position.Y;
        arena.Engine.DestroyImmediate(block);
        arena.Seconds(2f);
        Assert.True(risen > openHeight + 0.3f, $"the camera rose to {risen} m from {openHeight} m");
        Assert.Equal(openHeight, follow.Transform.Position.Y, 0.05f);
        Assert.True(Away() > open - 0.5f);
    }

    /// <summary>A world box square across the way three metres behind the player's car, its centre this high.</summary>
    private static GameObject WallBehind(ArenaHost arena, string name, float centreHeight, Vector3 size)
    {
        var car = arena.PlayerCar.Transform;
        // The forward direction is flattened and normalised again, so a car tilted on its springs
        // still gets its wall exactly 3 m behind and at the intended height.
        var back = -Vector3.Normalize(car.Forward with { Y = 0f });
        var wall = arena.Engine.CreateObject(name);
        wall.Layer = CombatLayers.World;
        wall.Transform.Position = car.Position + (back * 3f) + new Vector3(0f, centreHeight, 0f);
        // Sharing the car's rotation turns the wall's wide X side across the line from car to
        // camera.
        wall.Transform.Rotation = car.Rotation;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    /// <summary>Nothing of the world lies on the line from the car's roof to the camera.</summary>
    private static bool CameraSeesTheCar(ArenaHost arena, FollowCamera follow)
    {
        var eye = arena.PlayerCar.Transform.Position + new Vector3(0f, 1.5f, 0f);
        var look = follow.Transform.Position - eye;
        // The ray stops at the camera's own distance and tests only the world layer, so anything
        // behind the camera and any car in between do not count.
        return !arena.Engine.Physics.Raycast(eye, look, look.Length(), CombatLayers.WorldMask, out _);
    }

    [Fact]
    public void ACarBetweenTheCameraAndThePlayersCarIsNotDrawnUntilItMovesOutOfTheWay()
    {
        using var arena = new ArenaHost(3);
        arena.Press(Platform.Input.Key.Enter);
        arena.Seconds(0.5f);
        var sightline = arena.Only<SightlineClear>();
        var camera = arena.Only<Camera>().Transform;
        var other = arena.Manager.TDMPLayers.First(c => !arena.Manager.IsPlayerCar(c));
        var body = other.GetComponent<Rigidbody>()!;
        var meshes = new List<MeshRenderer>();
        other.GetComponentsInChildren(meshes);
        Assert.NotEmpty(meshes);

        // Halfway along the line from the camera to the player's car.
        var between = Vector3.Lerp(camera.Position, arena.PlayerCar.Transform.Position, 0.5f) with { Y = 0f };
        // Moved through its rigid body, so the physics and the sightline check see the new place
        // in the step that follows.
        body.MovePosition(between);
        arena.Engine.Step();
        Assert.True(sightline.IsHidden(other));
        Assert.All(meshes, m => Assert.False(m.IsEnabled));

        // Shifted 25 m sideways, well off the line, so the next step should switch every mesh back
        // on.
        body.MovePosition(between + new Vector3(25f, 0f, 0f));
        arena.Engine.Step();
        Assert.False(sightline.IsHidden(other));
        Assert.All(meshes, m => Assert.True(m.IsEnabled));
    }

    [Fact]
    public void AWreckBetweenTheCameraAndThePlayersCarIsLeftOutUntilTheLineIsClear()
    {
        using var arena = new ArenaHost(3);
        arena.Press(Platform.Input.Key.Enter);
        arena.Seconds(0.5f);
        var camera = arena.Only<Camera>().Transform;
        var effects = arena.Only<EffectPool>();
        var wrecked = arena.Manager.TDMPLayers.First(c => !arena.Manager.IsPlayerCar(c));
        var between = Vector3.Lerp(camera.Position, arena.PlayerCar.Transform.Position, 0.5f) with { Y = 0f };
        wrecked.GetComponent<Rigidbody>()!.MovePosition(between);
        arena.Engine.Step();
        // The wreck is left where the car stands at this moment. The car itself is then sent 60 m
        // away, so that only the wreck can block the view.
        effects.VehicleDestroyed(wrecked);
        wrecked.GetComponent<Rigidbody>()!.MovePosition(between + new Vector3(60f, 0f, 0f));
        arena.Engine.Step();

        // Single also asserts that exactly one wreck slot is in use.
        int slot = Enumerable.Range(0, effects.WreckSlots).Single(i => effects.TryGetWreck(i, out _, out _));
        var wreck = effects.Transform.Children.Select(c => c.GameObject).Single(g => g.Name == "Wreck" && g.ActiveSelf);
        var body = wreck.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.True(effects.TryGetWreck(slot, out _, out bool hidden) && hidden);
        Assert.False(body.IsEnabled);

        // The player drives on past it: the wreck is drawn again, with only the wheels it has.
        arena.PlayerCar.GetComponent<Rigidbody>()!.MovePosition(between + new Vector3(-30f, 0f, 0f));
        // The player's car has jumped 30 m, and the camera needs a moment to follow before the
        // line to the car is clear of the wreck.
        arena.Seconds(1f);
        Assert.True(effects.TryGetWreck(slot, out _, out hidden) && !hidden);
        Assert.True(body.IsEnabled);
    }

    [Fact]
    public void TheHudReadsThePlayersCarGunAndTheOtherCars()
    {
        using var arena = new ArenaHost(3, gun: 2);
        var status = arena.Only<CombatStatusPanel>();
        var radar = arena.Only<Radar>();
        var lockMark = arena.Only<LockMark>();
        var bars = arena.Only<HealthBars>();

        Assert.Same(arena.PlayerCar.GetComponent<HealthLink>(), status.PlayerHealth);
        Assert.Equal(AllHealth.RespawnHealth, status.PlayerMaxHealth);
        Assert.Same(arena.PlayerCar.Transform, radar.Player);
        Assert.Same(arena.Manager.allWeaponList[2].GetComponentInChildren<AI_Weapon>(), lockMark.Weapon);
        // Eight cars take part, and the player's own car has neither a health bar nor a radar
        // mark, which leaves seven.
        Assert.Equal(7, bars.Count);
        Assert.Equal(7, radar.Count);
        Assert.Same(arena.PlayerCar.Transform, arena.Only<EffectPool>().Listener);
    }

    [Fact]
    public void ALostMatchShowsTheReasonThatFits()
    {
        using var arena = new ArenaHost(1);
        arena.Press(Platform.Input.Key.Enter);
        var car = arena.PlayerCar;
        var health = car.GetComponent<AllHealth>()!;

        // The judgement rests on the car's health: while it is intact, a loss is put down to time,
        // even though the clock is still running here.
        Assert.Equal(LossReason.TimeUp, LossReason.Judge(arena.Manager));
        health.health1 = 0;
        Assert.Equal(LossReason.Destroyed, LossReason.Judge(arena.Manager));
        health.Destroyed();
        arena.Seconds(0.2f);

        Assert.True(arena.Manager.IsDecided);
        // The component must show the same reason that Judge returned for the wrecked car, and the
        // panel its matching text.
        Assert.Equal(LossReason.Destroyed, arena.Only<LossReason>().Shown);
        Assert.Equal(LevelCatalog.DestroyedReason, arena.Ui.ReasonText!.Content);
    }

    [Fact]
    public void AGunFiresAtItsProjectilesOwnCadence()
    {
        // The cannon's shell comes every 0.6 s, however often the weapon would fire.
        using var arena = new ArenaHost(3, gun: 1, autoplay: true);
        arena.Seconds(25f);
        var guns = new List<GunFeedback>();
        arena.Engine.FindObjectsOfType(guns);
        var cadence = guns[0].Cadence!;

        Assert.True(cadence.Interval >= GunCatalog.Get(1).FireInterval);
        Assert.Contains(guns, g => g.Shots > 0);
        // The limit is the number of whole intervals in 25 s plus the first shot: at 0.6 s that is
        // 41 + 1 = 42. Point-blank shots are added because they share the cadence; a gun without
        // that component adds zero.
        Assert.All(guns, g => Assert.InRange(g.Shots + (g.GetComponent<PointBlank>()?.Shots ?? 0), 0, (int)(25f / GunCatalog.Get(1).FireInterval) + 1));
    }

    /// <summary>
    /// The name prefix alone could match other objects, so only those with AllHealth count as cars;
    /// destroyed objects are passed over.
    /// </summary>
    private static List<GameObject> Cars(ArenaHost arena, string prefix) =>
        [.. arena.Engine.Scenes.ActiveScene.Objects.Where(o => !o.IsDestroyed && o.Name.StartsWith(prefix, StringComparison.Ordinal) && o.GetComponent<AllHealth>() != null)];
}
