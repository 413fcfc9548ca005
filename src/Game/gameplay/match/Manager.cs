/*
 * Runs one match from scene wake to outcome. Waking reads the level and the player's choices from
 * GameManager, places the chosen vehicle, mounts its gun and wakes the participants; Start may
 * then open the tutorial. In play, AllHealth reports spent vehicles to the remove methods, which
 * keep the counters and lists, while flag events rewrite the AI drivers' chase lists. Outcomes
 * come from a spent vehicle, the last-survivor test, the clock or the capture point, and meet in
 * GameWin or GameLoose, where the decided flag lets the first one through. Vehicles are matched by
 * name and sides by tag.
 */
using System.Globalization;
using System.Numerics;
using Gearfire.Platform.Core;
using Gearfire.Platform.Hud;
using Gearfire.Platform.Logging;
using Gearfire.Platform.Vehicles;
using Vantorworks.Tessera;

namespace Gearfire.Game.Gameplay;

/// <summary>
/// The match rules of the game-play scene: places the player's vehicle, sets up the participants
/// of the level's rule set, keeps the death counters, steers the AI drivers round the flag,
/// decides the match once and fills the panel figures.
/// </summary>
public sealed class Manager : Singleton<Manager>, IMatchPanels
{
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";
    public const string FlagTag = "Flag";
    public const string FinalTag = "Final";
    /// <summary>
    /// Slow enough to hold the match still without stopping scaled time: ten real seconds take
    /// about 0.001 s off the match clock.
    /// </summary>
    public const float TutorialTimeScale = 0.0001f;
    public const int WinCoins = 15000;
    public const int LossCoins = 10;
    public const string SecondsSuffix = "  Sec";

    private static readonly Vector3 CarrierMarkOffset = new(0f, 2f, 0f);

    public GameObject? tutorialMainObject;
    public List<GameObject> tutorialObject = [];
    public List<UIButtons> pauseUI = [];
    public List<UIButtons> levelFailed = [];
    public List<UIButtons> levelPass = [];
    public List<GameObject> allWeaponList = [];
    public List<allCarColors> allCarsList = [];
    public GameObject? selectedCar;
    public int weaponNumber;
    public int level;
    /// <summary>
    /// The current flag carrier; it must be set before FlagCaptured is called, which picks the
    /// drivers' new orders from it.
    /// </summary>
    public GameObject? flagPlayer;
    public GameObject? flagCaptureSprite;
    public HudNavigation? HudNav;
    public List<GameObject> allMainPlayers = [];
    public List<GameObject> GamePlayers = [];
    /// <summary>
    /// FinalDestination writes this. On level 2 any value but the player's tag counts as a loss, so
    /// a clock that runs out before a capture loses the match.
    /// </summary>
    public string winnerTag = string.Empty;
    public GameObject? FlagObj;
    public List<AIDriver> CapturePlayerCar = [];
    public List<AIDriver> CaptureEnemeyCar = [];
    public Transform? FinalPoint;
    public GameObject? flagCapturedIndicator;
    public HudMarker? finalFlagPoint;
    public List<GameObject> TDMPLayers = [];
    public int TDMPlayerDeath;
    public int TDMEnemyDeath;
    public List<GameObject> FreeForAllPlayers = [];

    private bool setUp;
    private bool decided;

    /// <summary>True once the match has been won or lost; later outcomes pay and report nothing.</summary>
    public bool IsDecided => decided;

    /// <summary>The coins this match's outcome paid: the win prize, the loss's consolation, or 0 while undecided.</summary>
    public int MatchPrize { get; private set; }

    // ---- scene start ----------------------------------------------------------

    // Placing happens as the scene wakes, before any vehicle's Start records its start position.
    protected override void OnEnable()
    {
        // Enabling the component again must not repeat the setup, which would send the player's
        // vehicle back to its start and mount the gun anew.
        if (setUp)
        {
            return;
        }

        setUp = true;
        SetUpMatch();
    }

    // The tutorial waits for Start: the save record is loaded and the level controller has set its time scale by then.
    protected override void Start() => StartTutorialIfUnseen();

    // Rule set, the player's vehicle and gun, and the participants of the level.
    private void SetUpMatch()
    {
        var session = GameManager.Instance;
        // Order matters: setPlayerCar needs the level to find the start, and the switch below
        // needs selectedCar for the participant list and the HUD.
        level = session.CurrentLevel;
        setPlayerCar();
        selectedCar?.Transform.SetParent(null, true);
        weaponNumber = session.gun_Number;

        switch (level)
        {
            case 2:
                FlagObj?.SetActive(true);
                SetHudPlayer();
                ShowParticipants(1);
                break;
            case 3:
                SetFirst(TDMPLayers);
                SetHudPlayer();
                ShowParticipants(2);
                break;
            default:
                // The player must be in this list, because the last-survivor win looks for the
                // player's vehicle in the one slot left.
                SetFirst(FreeForAllPlayers);
                SetHudPlayer();
                ShowParticipants(0);
                break;
        }
    }

    private void StartTutorialIfUnseen()
    {
        var save = SaveData.Instance;
        if (save == null)
        {
            Log.Warning("Manager: no save record loaded, the tutorial is skipped !");
            return;
        }

        if (save.tutorialSeen)
        {
            return;
        }

        Engine.Time.TimeScale = TutorialTimeScale;
        tutorialMainObject?.SetActive(true);
        // Set in the record on opening, while closing the tutorial is what calls SaveProgress.
        // Time stays slowed until GameTutorial(3) puts it back to 1.
        save.tutorialSeen = true;
    }

    public void setPlayerCar()
    {
        var session = GameManager.Instance;
        // Players count from 1: player 3 uses index 2, and player 0 gives -1, which is refused. On
        // a refusal selectedCar is left as it was, so later steps must cope with null.
        int index = session.CurrentPlayer - 1;
        if (index < 0 || index >= allCarsList.Count || allCarsList[index] == null)
        {
            Log.Error($"Manager: no game-play vehicle for player {session.CurrentPlayer} !");
            return;
        }

        var colours = allCarsList[index];
        // Colour numbers outside 0 to 3, negative ones included, give the white car.
        selectedCar = session.carColorNumber switch
        {
            0 => colours.blueCar,
            1 => colours.yellowCar,
            2 => colours.greenCar,
            3 => colours.redCar,
            _ => colours.whiteCar,
        };
        if (selectedCar == null)
        {
            Log.Error($"Manager: vehicle {session.CurrentPlayer} has no colour variant {session.carColorNumber} !");
            return;
        }

        var placeholder = At(allMainPlayers, level - 1);
        if (placeholder != null)
        {
            // Position alone is taken over; the car keeps its own rotation. With no start for the
            // level it stays where it is.
            selectedCar.Transform.Position = placeholder.Transform.Position;
        }
        else
        {
            Log.Error($"Manager: no player start for level {level} !");
        }

        // The mount is looked up on the first child alone, so the order of the vehicle's children
        // matters.
        var mount = selectedCar.Transform.GetChild(0)?.GameObject.GetComponent<GunSelectionScript>();
        if (mount != null)
        {
            // Needs selectedCar already assigned: the mount reads it back from this manager to
            // name the weapon's owner.
            mount.DeActiveGun(session.gun_Number);
        }
        else
        {
            Log.Warning($"Manager: '{selectedCar.Name}' has no gun mount on its first child !");
        }

        selectedCar.SetActive(true);
        placeholder?.SetActive(false);
    }

    // ---- deaths ---------------------------------------------------------------

    public void removeTDMPLayers(GameObject? t, Vector3 transformPosition)
    {
        // No list shrinks here: the death is counted for its side and the same vehicle returns to
        // play, so level 3 is settled by the counters when the clock runs out.
        if (t == null)
        {
            return;
        }

        if (t.CompareTag(PlayerTag))
        {
            TDMPlayerDeath++;
        }
        else
        {
            TDMEnemyDeath++;
        }

        // AllHealth has switched the vehicle off before this call, so it is moved while hidden and
        // reappears at its start, not where it was spent.
        t.Transform.Position = transformPosition;
        t.SetActive(true);
    }

    public void removeList(GameObject? t)
    {
        if (t == null)
        {
            return;
        }

        // A driver taken off its side's list gets no further orders from the flag methods and no
        // longer counts in the pairing of escorts with opponents.
        RemoveDriverNamed(t.CompareTag(PlayerTag) ? CapturePlayerCar : CaptureEnemeyCar, t.Name);
    }

    public void removeFreeForAllPlayers(GameObject? t)
    {
        if (t == null)
        {
            return;
        }

        for (int i = 0; i < FreeForAllPlayers.Count; i++)
        {
            if (FreeForAllPlayers[i] != null && FreeForAllPlayers[i].Name == t.Name)
            {
                // Removal shifts the later entries, so the loop stops at once; one report takes
                // out one entry even if names repeat.
                FreeForAllPlayers.RemoveAt(i);
                break;
            }
        }

        // With [player, A] left, losing A leaves [player] and wins. Losing the player leaves [A],
        // which fails the name test, and AllHealth then reports the loss.
        if (FreeForAllPlayers.Count == 1 && IsPlayerCar(FreeForAllPlayers[0]))
        {
            GameWin();
        }
    }

    // ---- flag capture ---------------------------------------------------------

    public void SetTargetToFlag(Transform? flagObject)
    {
        if (flagObject == null)
        {
            return;
        }

        foreach (var driver in CaptureEnemeyCar)
        {
            // The flag is added behind any targets a driver already has; nothing is cleared here.
            Chase(driver, FlagTag, flagObject);
        }

        foreach (var driver in CapturePlayerCar)
        {
            Chase(driver, FlagTag, flagObject);
        }
    }

    public void FlagCaptured()
    {
        var carrier = flagPlayer;
        if (carrier == null)
        {
            Log.Warning("Manager: the flag was captured without a carrier !");
            return;
        }

        // The name is tested before the tag, since the player's tag alone can't tell the player's
        // car from a team-mate. Any carrier that is neither the player's car nor an enemy is
        // handled as a team-mate.
        if (IsPlayerCar(carrier))
        {
            PlayerCarries();
        }
        else if (carrier.CompareTag(EnemyTag))
        {
            EnemyCarries(carrier);
        }
        else
        {
            TeamMateCarries(carrier);
        }
    }

    public void setPlayerFriend() => HuntCarrier(CapturePlayerCar);

    public void setEnemeyFriend() => HuntCarrier(CaptureEnemeyCar);

    /// <summary>Scene-bound: one side's drivers forget their targets; if the other side carries the flag they hunt the carrier.</summary>
    public void removeExtraTargetInZone(bool PlayerDied)
    {
        if (PlayerDied)
        {
            // Clearing comes before the hunt, because setPlayerFriend adds the carrier to these
            // same lists and a later clear would wipe it.
            ClearChaseLists(CapturePlayerCar);
            if (flagPlayer != null && flagPlayer.CompareTag(EnemyTag))
            {
                setPlayerFriend();
            }
        }
        else
        {
            ClearChaseLists(CaptureEnemeyCar);
            if (flagPlayer != null && flagPlayer.CompareTag(PlayerTag))
            {
                setEnemeyFriend();
            }
        }
    }

    // ---- outcome --------------------------------------------------------------

    public void GameTimerEnd() => CalculateWinner();

    public void CalculateWinner()
    {
        // Ties go against the player on level 3: 4 deaths to 4 loses, 3 to 4 wins. Level 1 is won
        // when at most two vehicles remain, so outlasting the clock with one opponent left is
        // enough.
        bool won = level switch
        {
            2 => winnerTag == PlayerTag,
            1 => FreeForAllPlayers.Count <= 2,
            _ => TDMPlayerDeath < TDMEnemyDeath,
        };
        if (won)
        {
            GameWin();
        }
        else
        {
            GameLoose();
        }
    }

    public void GameWin()
    {
        // Must stay the first step: it keeps a second outcome, such as the clock running out after
        // a win, from paying or reporting again.
        if (!Decide())
        {
            return;
        }

        var save = SaveData.Instance;
        if (save != null)
        {
            save.gameWinCount++;
            save.Coins += WinCoins;
            MatchPrize = WinCoins;
        }
        else
        {
            Log.Error("Manager: no save record, the win pays nothing !");
        }

        // Called after the prize is added, so a read of the record from here on includes it.
        GameManager.Instance.ObjectiveComplete();
        killCarSound();
    }

    public void GameLoose()
    {
        // Shares its latch with GameWin, so a player's vehicle spent after a win changes nothing.
        if (!Decide())
        {
            return;
        }

        // The loss is reported even when there is no save record; only the coins and the save
        // depend on one.
        GameManager.Instance.GameLoose(0);
        var save = SaveData.Instance;
        if (save != null)
        {
            save.Coins += LossCoins;
            MatchPrize = LossCoins;

            // Only a win saved before: a player who lost and quit lost the loss's coins with it.
            Tessera_SaveSystem.SaveProgress();
        }
        else
        {
            Log.Error("Manager: no save record, the loss pays nothing !");
        }

        killCarSound();
    }

    public void killCarSound()
    {
        if (selectedCar == null)
        {
            return;
        }

        // The controller may sit on the vehicle or below it; inactive children are searched too,
        // so an engine on a switched-off part is still found.
        var vehicle = selectedCar.GetComponent<VehicleController>() ?? selectedCar.GetComponentInChildren<VehicleController>(includeInactive: true);
        vehicle?.StopEngine();
    }

    // ---- tutorial -------------------------------------------------------------

    /// <summary>Scene-bound to the tutorial pages' buttons: 1 and 2 turn the page, 3 closes the tutorial.</summary>
    public void GameTutorial(int num)
    {
        if (num == 3)
        {
            At(tutorialObject, 2)?.SetActive(false);
            tutorialMainObject?.SetActive(false);
            // Full speed returns here, and with it the match clock, which counts scaled time.
            Engine.Time.TimeScale = 1f;

            // Seen is seen: a player who then loses or quits must not get the tutorial again.
            if (SaveData.Instance != null)
            {
                Tessera_SaveSystem.SaveProgress();
            }

            return;
        }

        // The lower bound keeps num - 1 from going below 0. With three pages, 1 and 2 pass.
        if (num < 1 || num >= tutorialObject.Count)
        {
            Log.Warning($"Manager: there is no tutorial page {num} !");
            return;
        }

        // Page num opens and the one before it closes: 1 swaps page 0 for page 1, and 2 swaps page
        // 1 for page 2.
        tutorialObject[num]?.SetActive(true);
        tutorialObject[num - 1]?.SetActive(false);
    }

    // ---- panels ---------------------------------------------------------------

    public void pauseUIUpdate() => WriteFigures(At(pauseUI, 0), coins: true);

    public void levelPassUIUpdate() => WriteFigures(At(levelPass, 0), coins: true);

    /// <summary>
    /// The coins text is left untouched on this panel; the kills and the time are still written.
    /// </summary>
    public void levelFailedUIUpdate() => WriteFigures(At(levelFailed, 0), coins: false);

    /// <summary>The match clock's time left, rounded up to whole seconds, never below 0.</summary>
    public static int SecondsLeft()
    {
        var timer = GameTimer.Instance;
        if (timer == null)
        {
            return 0;
        }

        // 12.3 shows 13 and 0.2 shows 1, so 0 appears only when time is up. The clock's last step
        // can overshoot below zero, which Max hides.
        return Math.Max(0, (int)MathF.Ceiling(timer.targetTime));
    }

    // ---- helpers --------------------------------------------------------------

    /// <summary>True when <paramref name="go"/> is the player's own vehicle (same name as <see cref="selectedCar"/>).</summary>
    public bool IsPlayerCar(GameObject? go) => go != null && selectedCar != null && go.Name == selectedCar.Name;

    /// <summary>True for a vehicle of either side (tagged "Player" or "Enemy").</summary>
    public static bool IsSide(GameObject go) => go.CompareTag(PlayerTag) || go.CompareTag(EnemyTag);

    private bool Decide()
    {
        if (decided)
        {
            return false;
        }

        // Set before any outcome work starts, so a call that comes back into GameWin or GameLoose
        // during it is refused.
        decided = true;
        var timer = GameTimer.Instance;
        if (timer != null)
        {
            // Stopping the clock also freezes the time figure on the end panels.
            // GameTimer.StartGame checks IsDecided, so it can't set the clock running again.
            timer.callFunction = false;
        }

        return true;
    }

    private void WriteFigures(UIButtons? panel, bool coins)
    {
        if (panel == null)
        {
            return;
        }

        if (panel.carDestroy != null)
        {
            panel.carDestroy.Content = TDMEnemyDeath.ToString(CultureInfo.InvariantCulture);
        }

        if (coins && panel.playerCoins != null)
        {
            // The whole balance from the save record, not this match's prize; without a record it
            // shows 0.
            panel.playerCoins.Content = (SaveData.Instance?.Coins ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        if (panel.playTime != null)
        {
            panel.playTime.Content = SecondsLeft().ToString(CultureInfo.InvariantCulture) + SecondsSuffix;
        }
    }

    private void PlayerCarries()
    {
        // Never null here: FlagCaptured gets this far only after IsPlayerCar has matched the
        // carrier against selectedCar.
        var car = selectedCar!;
        flagCapturedIndicator?.SetActive(true);
        if (finalFlagPoint != null)
        {
            finalFlagPoint.IsEnabled = true;
            finalFlagPoint.GameObject.SetActive(true);
        }

        MarkCarrier(car.Transform);
        foreach (var driver in CaptureEnemeyCar)
        {
            // The other side turns on the player's car, while the player's own drivers head for
            // the final point.
            Chase(driver, PlayerTag, car.Transform);
        }

        foreach (var driver in CapturePlayerCar)
        {
            Chase(driver, FinalTag, FinalPoint);
        }
    }

    private void EnemyCarries(GameObject carrier)
    {
        // Escorts are paired with the player's drivers in turn, i being the next opponent. With n
        // = 2, four escorts get driver 0, driver 1, the player's car, then driver 0 again. The
        // carrier uses up no turn.
        int n = CapturePlayerCar.Count;
        int i = 0;
        foreach (var driver in CaptureEnemeyCar)
        {
            if (driver == null)
            {
                continue;
            }

            if (driver.Name == carrier.Name)
            {
                MarkCarrier(driver.Transform);
                Retarget(driver, FinalTag, FinalPoint);
            }
            else if (n > 0 && i < n)
            {
                Retarget(driver, PlayerTag, CapturePlayerCar[i]?.Transform);
                i++;
            }
            else if (n > 0)
            {
                ChasePlayerCarIfActive(driver);
                i = 0;
            }
            else
            {
                // No drivers are left on the player's side, so the player's car is the one target
                // to offer.
                ChasePlayerCarIfActive(driver);
            }
        }

        // Once the enemy side has its orders, the player's drivers are all sent after the carrier.
        setPlayerFriend();
    }

    private void TeamMateCarries(GameObject carrier)
    {
        // With m = 2, four escorts get opponents 0, 1, 1 and 0. With m = 0 none of the escort
        // branches runs, and escorts keep the targets they had.
        int m = CaptureEnemeyCar.Count;
        int i = 0;
        foreach (var driver in CapturePlayerCar)
        {
            if (driver == null)
            {
                continue;
            }

            if (driver.Name == carrier.Name)
            {
                MarkCarrier(driver.Transform);
                // Chase adds the final point behind the team-mate's present targets, whereas
                // escorts have their front target replaced.
                Chase(driver, FinalTag, FinalPoint);
            }
            else if (m > 0 && i < m)
            {
                Retarget(driver, EnemyTag, CaptureEnemeyCar[i]?.Transform);
                i++;
            }
            else if (m > 0)
            {
                // One escort too many for a turn: it doubles up on the last opponent and the round starts again.
                Retarget(driver, EnemyTag, CaptureEnemeyCar[m - 1]?.Transform);
                i = 0;
            }
        }

        setEnemeyFriend();
    }

    private void ChasePlayerCarIfActive(AIDriver driver)
    {
        // While the player's car is missing or switched off, the driver keeps both its old tag and
        // its old targets.
        if (selectedCar != null && selectedCar.ActiveInHierarchy)
        {
            Chase(driver, PlayerTag, selectedCar.Transform);
        }
    }

    private void HuntCarrier(List<AIDriver> drivers)
    {
        if (flagPlayer == null)
        {
            return;
        }

        foreach (var driver in drivers)
        {
            // Tag and target both come from the carrier, so the same code serves either side's
            // hunt.
            Chase(driver, flagPlayer.Tag, flagPlayer.Transform);
        }
    }

    private void MarkCarrier(Transform carrier)
    {
        if (flagCaptureSprite == null)
        {
            return;
        }

        // There is one mark for the whole match; giving it a new parent takes it from the previous
        // carrier. The offset is then local to the new one.
        flagCaptureSprite.Transform.SetParent(carrier, false);
        flagCaptureSprite.Transform.LocalPosition = CarrierMarkOffset;
    }

    private static void Chase(AIDriver? driver, string tag, Transform? target)
    {
        if (driver == null)
        {
            return;
        }

        // The tag changes even when the target is null. There is no check for a target already
        // listed, so repeated orders add it again.
        driver.TargetTag = tag;
        if (target != null)
        {
            driver.ChaseList.Add(target);
        }
    }

    private static void Retarget(AIDriver driver, string tag, Transform? target)
    {
        driver.TargetTag = tag;
        // Swaps out the front target only: [flag, X] given car becomes [X, car]. A null target
        // still costs the front entry. Callers must pass a driver that isn't null.
        if (driver.ChaseList.Count > 0)
        {
            driver.ChaseList.RemoveAt(0);
        }

        if (target != null)
        {
            driver.ChaseList.Add(target);
        }
    }

    private static void ClearChaseLists(List<AIDriver> drivers)
    {
        foreach (var driver in drivers)
        {
            // Targets go but TargetTag stays, until the next Chase or Retarget sets it.
            driver?.ChaseList.Clear();
        }
    }

    private static void RemoveDriverNamed(List<AIDriver> drivers, string name)
    {
        for (int i = 0; i < drivers.Count; i++)
        {
            if (drivers[i] != null && drivers[i].Name == name)
            {
                drivers.RemoveAt(i);
                // Leaving right after the removal keeps the loop off the shifted indexes. A name
                // not on the list changes nothing.
                return;
            }
        }
    }

    private void SetFirst(List<GameObject> participants)
    {
        if (selectedCar == null)
        {
            return;
        }

        if (participants.Count == 0)
        {
            participants.Add(selectedCar);
        }
        else
        {
            // Overwrites the first entry instead of inserting, so the participant count, which the
            // free-for-all rules test, stays the same. Slot 0 must therefore be reserved for the
            // player.
            participants[0] = selectedCar;
        }
    }

    private void SetHudPlayer()
    {
        if (HudNav != null && selectedCar != null)
        {
            HudNav.PlayerReference = selectedCar.Transform;
        }
    }

    private void ShowParticipants(int index)
    {
        var root = At(GamePlayers, index);
        if (root == null)
        {
            Log.Error($"Manager: no participants root {index} for level {level} !");
            return;
        }

        root.SetActive(true);
        var t = root.Transform;
        // Runs backwards because each detached child leaves the root's list; counting up would
        // skip every second one. Once detached, participants no longer depend on the root's active
        // state.
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            t.GetChild(i)!.SetParent(null, true);
        }
    }

    /// <summary>
    /// Turns an index out of range into null, so callers can pass level - 1 or a fixed page number
    /// unchecked and handle one missing case.
    /// </summary>
    private static T? At<T>(List<T> list, int index) where T : class =>
        index >= 0 && index < list.Count ? list[index] : null;
}
