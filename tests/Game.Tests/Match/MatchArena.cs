/*
 * Builds a whole match from objects made in code, so that tests can drive the match manager and
 * read what it did. The constructor installs a save and the session choices, loads a registered
 * scene whose builder wires the manager's lists, then steps one frame so that Start methods find
 * the wiring finished. The order matters: the builder reads the session's level, and the
 * properties it fills are null until the scene has loaded. Tests then act through Kill, Shoot and
 * RunClockOut, and read results from the manager, the save and the recorder behind Reports.
 */
using System.Numerics;
using Gearfire.Game.Gameplay;
using Gearfire.Game.Tests.Support;
using Gearfire.Platform;
using Gearfire.Platform.Core;
using Gearfire.Platform.Hud;
using Gearfire.Platform.Physics;
using Gearfire.Platform.UI;
using Gearfire.Platform.Vehicles;
using Vantorworks.Shared;
using Vantorworks.Tessera;

namespace Gearfire.Game.Tests.Match;

/// <summary>
/// A small game-play scene made in code and opened like a real one: the match manager, the
/// player's vehicle in five colours with a gun mount, one start per level, the participants of
/// the level's rule set (team mates tagged "Player", opponents "Enemy"), the flag and capture
/// point, the clock, tutorial pages and panel labels, and a recorder in the level controller's place.
/// </summary>
internal sealed class MatchArena : IDisposable
{
    /// <summary>
    /// Build makes one start per level, and tests index Starts with level - 1, so a level above
    /// this value has no start to compare with.
    /// </summary>
    public const int Levels = 5;
    /// <summary>
    /// MatchSetUpTests finds the gun that was not chosen as 1 - gun, which holds only while there
    /// are exactly two.
    /// </summary>
    public const int Guns = 2;
    /// <summary>
    /// The order is a contract: entry n becomes Variants[n], and BuildPlayerCar hands the variants
    /// to the manager's colour fields by index. Entry 0 also decides which car's guns are recorded
    /// for the tests.
    /// </summary>
    public static readonly string[] ColourNames = ["Blue", "Yellow", "Green", "Red", "White"];

    /// <summary>
    /// The defaults give three opponents, the blue car and gun 1. The number of mates has an effect
    /// at levels 2 and 3 alone; at other levels the builder creates none.
    /// </summary>
    public MatchArena(int level, int opponents = 3, int mates = 2, int colour = 0, int gun = 1, bool tutorialSeen = true, int coins = 0)
    {
        Host = new TestHost();
        Save = new SaveData { tutorialSeen = tutorialSeen, Coins = coins };
        // Replaced before the scene loads, so that code reading the static instance and tests
        // reading Save see the same object.
        SaveData.Instance = Save;
        Session = GameManager.Instance;
        // Has to be set before the scene loads, because BuildParticipants picks the rule set from
        // it.
        Session.CurrentLevel = level;
        Session.CurrentPlayer = 1;
        Session.carColorNumber = colour;
        Session.gun_Number = gun;

        // The head counts reach the builder through this closure, while the level reaches it
        // through the session.
        Engine.Scenes.Register("Arena", _ => Build(opponents, mates));
        Engine.Scenes.LoadSceneNow("Arena");
        Session.InitializeGC();

        // The first frame runs every Start: start positions, the clock, the tutorial.
        Engine.Step();
    }

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public SaveData Save { get; }

    public GameManager Session { get; }

    public Manager Manager { get; private set; } = null!;

    public GameTimer Timer { get; private set; } = null!;

    public FakeLevelController Outcomes { get; private set; } = null!;

    public List<GameObject> Variants { get; } = [];

    /// <summary>
    /// The manager's own choice rather than a lookup by colour, so a test sees which variant was
    /// really picked. It relies on the manager having chosen a car by the time the constructor
    /// returns.
    /// </summary>
    public GameObject PlayerCar => Manager.selectedCar!;

    public List<GameObject> Starts { get; } = [];

    /// <summary>
    /// Holds the guns of the first colour's car alone, indexed by gun number, so checks on them
    /// need an arena with colour 0. The same goes for Mounts.
    /// </summary>
    public List<GameObject> BuiltInGuns { get; } = [];

    public List<GameObject> Mounts { get; } = [];

    public List<GameObject> SharedGuns { get; } = [];

    public List<GameObject> Mates { get; } = [];

    public List<GameObject> Opponents { get; } = [];

    public GameObject Flag { get; private set; } = null!;

    public GameObject CapturePoint { get; private set; } = null!;

    public GameObject CapturedFlagModel { get; private set; } = null!;

    public GameObject CarrierMark { get; private set; } = null!;

    public GameObject CarrierNotice { get; private set; } = null!;

    public HudMarker CaptureMarker { get; private set; } = null!;

    public HudNavigation Hud { get; private set; } = null!;

    public GameObject TutorialRoot { get; private set; } = null!;

    public List<GameObject> TutorialPages { get; } = [];

    public UIButtons PausePanel { get; private set; } = null!;

    public UIButtons PassPanel { get; private set; } = null!;

    public UIButtons FailPanel { get; private set; } = null!;

    /// <summary>Outcomes handed to the level controller: wins and losses alike.</summary>
    public int Reports => Outcomes.StatusChecks.Count;

    /// <summary>
    /// False after a win and also while the match is still running, so check Reports as well to
    /// tell the two apart.
    /// </summary>
    public bool Lost => Session.CurrentGameState == GameState.GameLoose;

    public static AllHealth HealthOf(GameObject vehicle) => vehicle.GetComponent<AllHealth>()!;

    public static AIDriver DriverOf(GameObject vehicle) => vehicle.GetComponent<AIDriver>()!;

    /// <summary>A live projectile of the given damage, tagged and pooled like the real ones.</summary>
    public GameObject Bullet(int damage)
    {
        var go = Engine.CreateObject("Bullet");
        go.Tag = AllHealth.BulletTag;
        go.AddComponent<poolObjects>().bullet.damage = damage;
        return go;
    }

    /// <summary>One projectile hit on <paramref name="vehicle"/>, as its trigger contact reports it.</summary>
    public void Shoot(GameObject vehicle, int damage) => HealthOf(vehicle).Hit(Bullet(damage));

    /// <summary>Spends the vehicle's health and lands the hit that destroys it.</summary>
    public void Kill(GameObject vehicle)
    {
        // With the health at zero a hit of 1 is enough, whatever the vehicle had left. The hit is
        // still needed, because it is what sets off the destruction. The team deathmatch test
        // calls this more than once on the same vehicle and expects a further death each time.
        HealthOf(vehicle).health1 = 0;
        Shoot(vehicle, 1);
    }

    /// <summary>Lets the match clock run out in play.</summary>
    public void RunClockOut()
    {
        // The timer expires through its own update, so the manager's time-out path runs as it
        // would in play. The ten frames must together last longer than 0.05 seconds of game time.
        Timer.targetTime = 0.05f;
        Engine.StepFrames(10);
    }

    /// <summary>
    /// The arena creates its host and so has to dispose it; tests hold the arena in a using
    /// statement for this.
    /// </summary>
    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Components are added first and wired afterwards, which works because Start waits for the
    /// frame that the constructor steps once the scene is loaded.
    /// </summary>
    private void Build(int opponents, int mates)
    {
        var managerObject = Engine.CreateObject("Match");
        Manager = managerObject.AddComponent<Manager>();
        Timer = Engine.CreateObject("Clock").AddComponent<GameTimer>();
        var controller = Engine.CreateObject("GameController");
        controller.Tag = GameManager.GameControllerTag;
        Outcomes = controller.AddComponent<FakeLevelController>();
        Hud = Engine.CreateObject("Hud").AddComponent<HudNavigation>();
        Manager.HudNav = Hud;

        for (int n = 0; n < Guns; n++)
        {
            var gun = Engine.CreateObject("PlayerGun_Base" + n);
            gun.AddComponent<AI_Weapon>();
            // Starts hidden, so a shared gun found active later was switched on by the match code.
            gun.SetActive(false);
            SharedGuns.Add(gun);
        }

        // The spread copies the list, so SharedGuns must be full by now; a gun added later would
        // not reach the manager. The same holds for the starts and tutorial pages.
        Manager.allWeaponList = [.. SharedGuns];
        BuildPlayerCar();

        for (int n = 1; n <= Levels; n++)
        {
            var start = Engine.CreateObject("PlayerStart" + n);
            // Starts lie 10 units apart on X, with level 3's at x = 30, so the car's X alone tells
            // which start was used.
            start.Transform.Position = new Vector3(n * 10f, 0f, -5f);
            Starts.Add(start);
        }

        Manager.allMainPlayers = [.. Starts];
        BuildParticipants(opponents, mates);
        BuildFlag();
        BuildTutorial();
        PausePanel = Panel("Pause");
        PassPanel = Panel("Pass");
        FailPanel = Panel("Fail");
        Manager.pauseUI = [PausePanel];
        Manager.levelPass = [PassPanel];
        Manager.levelFailed = [FailPanel];
    }

    /// <summary>
    /// Creates one car per colour under a common holder, with its own mount, guns and gun points.
    /// The cars are left inactive so that the manager's choice shows up as the single active
    /// variant.
    /// </summary>
    private void BuildPlayerCar()
    {
        var holder = Engine.CreateObject("PlayerCars");
        foreach (var colour in ColourNames)
        {
            var car = Engine.CreateObject("Car1" + colour, holder.Transform);
            car.Tag = Manager.PlayerTag;
            car.AddComponent<AllHealth>().health1 = 100;
            car.AddComponent<VehicleController>();
            // Keep the mount as the car's first child: a gun test reaches it through GetChild(0).
            var mount = Engine.CreateObject("GunMount", car.Transform);
            var guns = mount.AddComponent<GunSelectionScript>();
            for (int n = 0; n < Guns; n++)
            {
                var builtIn = Engine.CreateObject("BuiltInGun" + n, mount.Transform);
                var point = Engine.CreateObject("GunPoint" + n, mount.Transform);
                // Gun 1's point, for instance, sits at (0, 1, 0.5) from the mount, so a gun fixed
                // there differs in place from one left at the mount's origin.
                point.Transform.LocalPosition = new Vector3(0f, 1f, n * 0.5f);
                guns.carGun.Add(builtIn);
                guns.gunPosition.Add(point);
                if (colour == ColourNames[0])
                {
                    BuiltInGuns.Add(builtIn);
                    Mounts.Add(point);
                }
            }

            car.SetActive(false);
            Variants.Add(car);
        }

        Manager.allCarsList =
        [
            new allCarColors { blueCar = Variants[0], yellowCar = Variants[1], greenCar = Variants[2], redCar = Variants[3], whiteCar = Variants[4] },
        ];
    }

    // Every rule set gets its own root; the manager shows the one of the level.
    private void BuildParticipants(int opponents, int mates)
    {
        var freeForAll = Root("FreeForAll");
        var capture = Root("Capture");
        var deathmatch = Root("Deathmatch");
        // The position in this list is what the set-up tests compare: 0 is free-for-all, 1
        // capture, 2 deathmatch.
        Manager.GamePlayers = [freeForAll, capture, deathmatch];
        // An empty object that holds first place in the participant lists. The set-up tests expect
        // the player's car at that index once the match has started.
        var slot = Engine.CreateObject("PlayerSlot");

        int level = Session.CurrentLevel;
        // Level 2 is capture and level 3 deathmatch; levels 1, 4 and 5 fall through to
        // free-for-all, which has no mates.
        var root = level == 2 ? capture : level == 3 ? deathmatch : freeForAll;
        int mateCount = level == 2 || level == 3 ? mates : 0;
        for (int i = 0; i < mateCount; i++)
        {
            Mates.Add(Vehicle("Mate" + i, Manager.PlayerTag, root, new Vector3(-20f, 0f, i * 8f)));
        }

        for (int i = 0; i < opponents; i++)
        {
            // Opponents line up at x = 20, facing the mates' line at x = -20, with 8 units between
            // neighbours: three of them stand at z = 0, 8 and 16.
            Opponents.Add(Vehicle("Opponent" + i, Manager.EnemyTag, root, new Vector3(20f, 0f, i * 8f)));
        }

        // In the team rule sets this list keeps just the slot, so opponents count here only under
        // free-for-all rules. The team list below is filled at every level.
        Manager.FreeForAllPlayers = level == 2 || level == 3 ? [slot] : [slot, .. Opponents];
        Manager.TDMPLayers = [slot, .. Mates, .. Opponents];
        if (level == 2)
        {
            Manager.CapturePlayerCar = [.. Mates.Select(DriverOf)];
            Manager.CaptureEnemeyCar = [.. Opponents.Select(DriverOf)];
        }
    }

    /// <summary>
    /// The flag, the captured model, the marker and the notice start switched off, so a test that
    /// finds one on knows the match code did it. The carrier mark is not switched off here.
    /// </summary>
    private void BuildFlag()
    {
        Flag = Engine.CreateObject("Flag");
        Flag.Tag = Manager.FlagTag;
        Flag.Transform.Position = new Vector3(0f, 0f, 30f);
        var flagZone = Flag.AddComponent<SphereCollider>();
        flagZone.Radius = 1.5f;
        flagZone.IsTrigger = true;
        Flag.AddComponent<levelScript>();
        Flag.SetActive(false);
        Manager.FlagObj = Flag;

        CapturePoint = Engine.CreateObject("CapturePoint");
        CapturePoint.Tag = Manager.FinalTag;
        CapturePoint.Transform.Position = new Vector3(0f, 0f, -30f);
        var finish = CapturePoint.AddComponent<FinalDestination>();
        CapturedFlagModel = Engine.CreateObject("CapturedFlag", CapturePoint.Transform);
        CapturedFlagModel.SetActive(false);
        finish.Flag = CapturedFlagModel;
        CaptureMarker = CapturePoint.AddComponent<HudMarker>();
        CaptureMarker.IsEnabled = false;
        Manager.FinalPoint = CapturePoint.Transform;
        Manager.finalFlagPoint = CaptureMarker;

        CarrierMark = Engine.CreateObject("CarrierMark");
        Manager.flagCaptureSprite = CarrierMark;
        CarrierNotice = Engine.CreateObject("FlagNotice");
        CarrierNotice.SetActive(false);
        Manager.flagCapturedIndicator = CarrierNotice;
    }

    /// <summary>
    /// The first page is active under a hidden root, so showing the root is enough to bring it up;
    /// the manager opens later pages by index.
    /// </summary>
    private void BuildTutorial()
    {
        TutorialRoot = Engine.CreateObject("Tutorial");
        for (int i = 0; i < 3; i++)
        {
            var page = Engine.CreateObject("TutorialPage" + i, TutorialRoot.Transform);
            page.SetActive(i == 0);
            TutorialPages.Add(page);
        }

        TutorialRoot.SetActive(false);
        Manager.tutorialMainObject = TutorialRoot;
        Manager.tutorialObject = [.. TutorialPages];
    }

    /// <summary>
    /// The parent root is still inactive here, so the vehicle stays out of the running scene until
    /// the manager brings it into play. Its health matches the player's 100.
    /// </summary>
    private GameObject Vehicle(string name, string tag, GameObject root, Vector3 position)
    {
        var go = Engine.CreateObject(name, root.Transform);
        go.Tag = tag;
        go.Transform.Position = position;
        go.AddComponent<AllHealth>().health1 = 100;
        go.AddComponent<AIDriver>();
        return go;
    }

    /// <summary>
    /// Roots start hidden, so whichever is active after the first frame was chosen by the manager.
    /// </summary>
    private GameObject Root(string name)
    {
        var go = Engine.CreateObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Every call creates three new labels named after the panel, so the pause, pass and fail texts
    /// can be checked apart.
    /// </summary>
    private UIButtons Panel(string name) => new()
    {
        carDestroy = Engine.CreateObject(name + "Destroyed").AddComponent<Text>(),
        playerCoins = Engine.CreateObject(name + "Coins").AddComponent<Text>(),
        playTime = Engine.CreateObject(name + "Time").AddComponent<Text>(),
    };
}
