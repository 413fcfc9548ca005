/*
 * Holds the tuning and the on-screen text of the arena matches as static data. Callers pass a
 * level number to Level, which clamps it and shifts it down by one, so 0 gives the first level and
 * 11 the tenth; Survival is a separate field that no number reaches. Coins and SpeedBonus run
 * while Levels is being built, and static fields initialise in textual order, so any static field
 * those helpers came to read would have to stand above Levels. The goal and reason strings are
 * constants and do not depend on that order.
 */
using System.Numerics;
using Gearfire.Platform.Rendering;
using Vantorworks.Shared;
using static Gearfire.Game.SceneBuilders.GamePlay.PieceKind;
using static Gearfire.Game.SceneBuilders.GamePlay.PieceTone;

namespace Gearfire.Game.SceneBuilders.GamePlay;

/// <summary>
/// The game-play scene's content in one place: the ten levels and the survival level with their
/// line-ups, and the failure reasons. Level n is element n-1 of <see cref="Levels"/>; the match
/// manager picks its rules by that number (1 and 4+ free-for-all, 2 flag capture, 3 team
/// deathmatch). Every level has one objective, winning the match: the match manager reports the
/// win as that objective. Positions are metres on the ground, +Z away from the start, +X to the
/// right. The player starts facing +Z at least <see cref="CameraRoom"/> inside the south wall, so
/// the chase camera behind the car stays inside the arena.
/// </summary>
public static class LevelCatalog
{
    /// <summary>Metres between a spawn and the south wall: the chase camera's distance behind the car.</summary>
    public const float CameraRoom = 12f;

    // Failure reasons: the match reports every loss as 0; the scene shows the one that fits.
    public const string TimeUpReason = "Time is up!";
    /// <summary>
    /// Fits a match that ends with the player's wreck. By its brief, Foundry is different: wrecked
    /// cars come straight back at their base there and the clock decides. Like the other public
    /// constants here, the text is copied into any assembly that uses it when that assembly is
    /// compiled, so after a change the users must be rebuilt too.
    /// </summary>
    public const string DestroyedReason = "Your car was destroyed!";
    /// <summary>
    /// Belongs to level 2, the one entry that uses RuleSet.FlagCapture and sets Flag and
    /// CapturePoint. By its brief both sides carry the flag to the same place: a red car wins by
    /// bringing it to the player's blue base at (0, -44), not to the red pad at (0, 44). The text
    /// therefore tells of a flag that reached the player's own base, and it has to change if the
    /// red side is ever given a capture point of its own.
    /// </summary>
    public const string FlagLostReason = "The enemy captured the flag!";

    /// <summary>
    /// Shared by the eight free-for-all levels, 1 and 4 to 10, so an edit shows in all of them. The
    /// briefs of levels 1 and 4 also describe an ending on the clock, which this short line leaves
    /// out. Finishing early matters for the reward: levels 6 to 10 list a SpeedBonus beside Coins,
    /// and it starts at 60 percent of the clock left. On Frostbite Rink, 65 percent left falls in
    /// the middle band of Coins for 200 and earns 100 from the bonus, while 59 percent left gets
    /// the 200 and a bonus of 0.
    /// </summary>
    public const string FreeForAllGoal = "Wreck every rival car";
    /// <summary>
    /// The words "blue base" hold only while the level's CapturePoint and its TeamBlue pad share
    /// one position, now (0, -44), so move them together. The player starts at (0, -35) facing +Z
    /// with the flag ahead at (0, 0): 35 metres out, then 44 metres back, past the start to a base
    /// 9 metres behind it. The two rows of Cover blocks at Z -19 and 19 and the low walls at Z 0
    /// mirror each other and leave the middle lane open, so shifting one side alone changes the
    /// balance of the run.
    /// </summary>
    public const string FlagGoal = "Bring the flag to your blue base";
    /// <summary>
    /// Used by Foundry alone. The goal is a comparison, not a total: five red wrecks against four
    /// losses meets it, four against four does not. The losses are those of the whole team, which
    /// is the player plus three Mates against four Opponents, hence "four against four" in the
    /// brief. Red and blue here match the TeamRed and TeamBlue pads at the two ends of the arena.
    /// This entry sets neither Toughness nor PlayerBias, so ArenaLevel's own values apply, and a
    /// change to those defaults reaches this level.
    /// </summary>
    public const string DeathmatchGoal = "Wreck more red cars than you lose";
    /// <summary>
    /// Names both ways to win the Survival level, which has a clock of 4 minutes and 16 Opponents.
    /// Its reward is built by hand with one band from 0 to 100 that pays 250 coins whatever time is
    /// left. That matters because a player who outlasts the clock has 0 percent left: a plan from
    /// Coins would put that win in its lowest band, and SpeedBonus would add nothing. Keep a flat
    /// band here if the amount is changed.
    /// </summary>
    public const string SurvivalGoal = "Outlast the clock, or wreck every raider";

    /// <summary>
    /// The order is part of the data. Inserting or moving an entry renumbers those after it, while
    /// the rules are picked by number, so Harbour Flags must stay second and Foundry third, in step
    /// with their Rules. An entry added at the end also raises the upper limit in Level, which
    /// reads Levels.Count. When changing Depth, check Primary against CameraRoom: with the arena
    /// centred on the origin, Canyon Pass is 80 deep, so its south wall is at -40 and the start at
    /// -28 leaves exactly 12 metres; Harbour Flags has its wall at -50 and its start at -35, which
    /// leaves 15.
    /// </summary>
    public static readonly IReadOnlyList<ArenaLevel> Levels =
    [
        new ArenaLevel
        {
            // Level 1 shows how to read the other entries. A stacked piece ends with the height of
            // what it stands on: the block at (-15, -4) is 2.6 high, so the one above it ends in
            // 2.6f, and the two must change together. The clock is 180 seconds, so winning with 90
            // left is 50 percent and pays the middle 100 coins, and 135 left is 75 percent and
            // pays 150. The brief is plain text, so "three rivals" must be kept equal to Opponents
            // by hand. Width and Depth are not set here and come from ArenaLevel.
            Name = "Rust Yard",
            Rules = RuleSet.FreeForAll,
            Brief = "A scrapyard brawl against three rivals. Every car out there is fair game: your gun aims and fires by itself, you drive. Wreck them all, or have at most one left standing when the clock runs out.",
            Style = new ArenaStyle
            {
                Ground = new(0x8C, 0x72, 0x52), GroundAlt = new(0x82, 0x69, 0x4B), Wall = new(0x6E, 0x3A, 0x24), Trim = new(0xE8, 0xB0, 0x20),
                Cover = new(0xA8, 0x4C, 0x2A), CoverAlt = new(0x3F, 0x6A, 0x80), Accent = new(0xFF, 0x8A, 0x1F), Sky = new(0xC8, 0xA8, 0x88),
                Sun = new(0xFF, 0xEC, 0xD2), Ambient = new(0x6A, 0x5E, 0x56),
            },
            Primary = new(0, 0, -18),
            Objectives = [new(FreeForAllGoal)],
            Minutes = 3,
            Rewards = [Coins(50, 100, 150)],
            Opponents = 3,
            Toughness = 0.45f,
            OpponentFireDelay = 2.4f,
            PlayerBias = 2.2f,
            Pieces =
            [
                new(Block, -15, -4, 2.6f, 2.6f, 7.5f, 0, CoverAlt), new(Block, -15, -4, 2.6f, 2.6f, 7.5f, 0, Cover, 2.6f),
                new(Block, -11.5f, 6, 2.6f, 2.6f, 7.5f, 12, Cover), new(Block, 14, 10, 2.6f, 2.6f, 7.5f, 70, CoverAlt),
                new(Block, 16, 2, 2.6f, 2.6f, 7.5f, 90, Cover), new(Block, 16, 2, 2.6f, 2.6f, 7.5f, 84, CoverAlt, 2.6f),
                new(Ramp, 0, 3, 4.5f, 1.4f, 6, 0, Trim),
                new(Barrel, -5, 12, 1.4f, 1.1f, 0, 0, Wall), new(Barrel, -3.6f, 12.6f, 1.4f, 1.1f, 0, 0, Wall), new(Barrel, -4.3f, 12.3f, 1.4f, 1.1f, 0, 0, Wall, 1.1f),
                new(Barrel, 7, -8, 1.4f, 1.1f, 0, 0, Wall), new(Barrel, 8.2f, -7.4f, 1.4f, 1.1f, 0, 0, Wall),
                new(Pillar, -22, 20, 1.2f, 9, 0, 0, Trim), new(Pillar, -16, 20, 1.2f, 9, 0, 0, Trim), new(Block, -19, 20, 8.5f, 0.9f, 1.4f, 0, Trim, 9),
                new(Block, 22, 22, 2.2f, 2.2f, 2.2f, 20, Cover), new(Block, 19.5f, 23, 2.2f, 2.2f, 2.2f, -10, CoverAlt),
                new(Block, -22, -18, 2.2f, 2.2f, 2.2f, 35, Cover), new(Ramp, 20, -16, 4, 1.2f, 5, -90, Trim),
            ],
        },
        new ArenaLevel
        {
            Name = "Harbour Flags",
            Rules = RuleSet.FlagCapture,
            Brief = "Flag capture on the docks, three against three. The flag stands in the middle of the quay; grab it and bring it to your blue base behind you. The flag is heavy, so its carrier is slow. If a red car carries it to your base, the match is theirs.",
            Style = new ArenaStyle
            {
                Ground = new(0x7E, 0x86, 0x8E), GroundAlt = new(0x75, 0x7D, 0x86), Wall = new(0x39, 0x44, 0x52), Trim = new(0xF0, 0xF0, 0xF0),
                Cover = new(0x2E, 0x7D, 0x6B), CoverAlt = new(0xB5, 0x3A, 0x2E), Accent = new(0xFF, 0xD2, 0x3F), Sky = new(0x8F, 0xB4, 0xCC),
                Sun = new(0xF4, 0xF8, 0xFF), Ambient = new(0x5C, 0x68, 0x78),
            },
            Width = 56,
            Depth = 100,
            Primary = new(0, 0, -35),
            Objectives = [new(FlagGoal)],
            Minutes = 3,
            Seconds = 30,
            Rewards = [Coins(60, 120, 180)],
            Opponents = 3,
            Mates = 2,
            Toughness = 0.55f,
            OpponentFireDelay = 1.8f,
            Flag = new(0, 0),
            CapturePoint = new(0, -44),
            Pieces =
            [
                new(Pad, 0, -44, 9, 0, 0, 0, TeamBlue), new(Pad, 0, 44, 9, 0, 0, 0, TeamRed), new(Pad, 0, 0, 5, 0, 0, 0, Accent),
                new(Block, -13, 0, 15, 1.2f, 1.2f, 0, Wall), new(Block, 13, 0, 15, 1.2f, 1.2f, 0, Wall),
                new(Block, -12, -19, 8, 2.6f, 2.6f, 0, Cover), new(Block, 12, -19, 8, 2.6f, 2.6f, 0, Cover),
                new(Block, -12, 19, 8, 2.6f, 2.6f, 0, Cover), new(Block, 12, 19, 8, 2.6f, 2.6f, 0, Cover),
                new(Block, -21, -34, 3, 3, 3, 10, Cover), new(Block, -21, -34, 3, 3, 3, 25, CoverAlt, 3),
                new(Block, 21, 34, 3, 3, 3, -15, CoverAlt), new(Block, 21, 34, 3, 3, 3, 5, Cover, 3),
                new(Block, -14, -30, 6, 1.2f, 1.2f, 20, Wall), new(Block, 14, 30, 6, 1.2f, 1.2f, 20, Wall),
                new(Pillar, -4, -9, 0.8f, 1, 0, 0, Trim), new(Pillar, 4, -9, 0.8f, 1, 0, 0, Trim),
                new(Pillar, -4, 9, 0.8f, 1, 0, 0, Trim), new(Pillar, 4, 9, 0.8f, 1, 0, 0, Trim),
                new(Ramp, -23, -2, 4, 1.2f, 6, 0, Accent), new(Ramp, 23, 2, 4, 1.2f, 6, 180, Accent),
            ],
        },
        new ArenaLevel
        {
            Name = "Foundry",
            Rules = RuleSet.TeamDeathmatch,
            Brief = "Team deathmatch in the old foundry, four against four. Wrecked cars come straight back at their base, so the clock decides: wreck more red cars than your team loses before time runs out.",
            Style = new ArenaStyle
            {
                Ground = new(0x4A, 0x4C, 0x52), GroundAlt = new(0x44, 0x46, 0x4C), Wall = new(0x2C, 0x2A, 0x2A), Trim = new(0xFF, 0x6A, 0x1A),
                Cover = new(0x6A, 0x6E, 0x78), CoverAlt = new(0x5A, 0x3C, 0x30), Accent = new(0xFF, 0x7A, 0x20), Sky = new(0x3A, 0x30, 0x2E),
                Sun = new(0xFF, 0xC8, 0x98), SunIntensity = 0.95f, Ambient = new(0x5A, 0x46, 0x40),
            },
            Width = 64,
            Depth = 64,
            Primary = new(0, 0, -20),
            Objectives = [new(DeathmatchGoal)],
            Minutes = 3,
            Rewards = [Coins(70, 140, 210)],
            Opponents = 4,
            Mates = 3,
            OpponentFireDelay = 1.1f,
            Pieces =
            [
                new(Pad, 0, -26, 14, 0, 0, 0, TeamBlue), new(Pad, 0, 26, 14, 0, 0, 0, TeamRed),
                new(Pillar, -15, -6, 4.5f, 6, 0, 0, CoverAlt), new(Pad, -15, -6, 3.6f, 0, 0, 0, Accent, 6),
                new(Pillar, 15, -6, 4.5f, 6, 0, 0, CoverAlt), new(Pad, 15, -6, 3.6f, 0, 0, 0, Accent, 6),
                new(Pillar, -15, 12, 4.5f, 6, 0, 0, CoverAlt), new(Pad, -15, 12, 3.6f, 0, 0, 0, Accent, 6),
                new(Pillar, 15, 12, 4.5f, 6, 0, 0, CoverAlt), new(Pad, 15, 12, 3.6f, 0, 0, 0, Accent, 6),
                new(Block, 0, 3, 16, 1, 3, 0, Cover), new(Block, 0, 3, 16.4f, 0.2f, 0.4f, 0, Trim, 1),
                new(Block, -26, 0, 3, 4, 10, 0, Cover), new(Block, 26, 0, 3, 4, 10, 0, Cover),
                new(Ramp, -7, -12, 4, 1, 5, 0, Trim), new(Ramp, 7, -12, 4, 1, 5, 0, Trim),
            ],
        },
        new ArenaLevel
        {
            Name = "Dune Bowl",
            Rules = RuleSet.FreeForAll,
            Brief = "Free-for-all in a sunken desert bowl against four rivals. The ramps are big: use them to break the line of fire. Wreck every rival, or still be driving when the clock runs out.",
            Style = new ArenaStyle
            {
                Ground = new(0xCC, 0xA4, 0x6A), GroundAlt = new(0xC0, 0x98, 0x60), Wall = new(0xB0, 0x7A, 0x48), Trim = new(0x8A, 0x5A, 0x30),
                Cover = new(0xA8, 0x70, 0x44), CoverAlt = new(0x94, 0x84, 0x70), Accent = new(0x2E, 0xD8, 0xFF), Sky = new(0x9C, 0xD0, 0xF0),
                Sun = new(0xFF, 0xF0, 0xDC), SunIntensity = 0.92f, Ambient = new(0x6C, 0x60, 0x54),
            },
            Width = 64,
            Depth = 64,
            Primary = new(0, 0, -20),
            Objectives = [new(FreeForAllGoal)],
            Minutes = 2,
            Seconds = 30,
            Rewards = [Coins(80, 160, 240)],
            Opponents = 4,
            Toughness = 0.55f,
            OpponentFireDelay = 1.7f,
            PlayerBias = 1.7f,
            Pieces =
            [
                new(Ramp, 0, -6, 6, 1.8f, 8, 0, Cover), new(Ramp, 0, 6, 6, 1.8f, 8, 180, Cover),
                new(Ramp, -16, 4, 5, 1.4f, 7, 90, Cover), new(Ramp, 16, -4, 5, 1.4f, 7, -90, Cover),
                new(Pillar, -20, -14, 5, 2.2f, 0, 0, CoverAlt), new(Pillar, -17, -16, 3, 1.4f, 0, 0, CoverAlt),
                new(Pillar, 20, 16, 6, 2.6f, 0, 0, CoverAlt), new(Pillar, 17, 19, 3, 1.2f, 0, 0, CoverAlt),
                new(Pillar, 22, -18, 4, 3.4f, 0, 0, CoverAlt), new(Pillar, -22, 20, 4.5f, 3, 0, 0, CoverAlt),
                new(Block, -6, 20, 5, 1.2f, 1.2f, 30, Trim), new(Block, 8, 22, 5, 1.2f, 1.2f, -25, Trim),
            ],
        },
        new ArenaLevel
        {
            Name = "Neon Circuit",
            Rules = RuleSet.FreeForAll,
            Brief = "A night race track turned arena, four rivals under the floodlights. Use the centre island as cover and pick them off one by one before the clock runs out.",
            Style = new ArenaStyle
            {
                Ground = new(0x24, 0x22, 0x34), GroundAlt = new(0x1E, 0x1C, 0x2C), Wall = new(0x16, 0x14, 0x22), Trim = new(0xFF, 0x3C, 0xC8),
                Cover = new(0x30, 0x2C, 0x48), CoverAlt = new(0x1A, 0xC8, 0xE0), Accent = new(0x3C, 0xFF, 0xB4), Sky = new(0x12, 0x0E, 0x24),
                Sun = new(0xC8, 0xC0, 0xFF), SunIntensity = 0.85f, Ambient = new(0x4C, 0x40, 0x70),
            },
            Primary = new(0, 0, -18),
            Objectives = [new(FreeForAllGoal)],
            Minutes = 3,
            Rewards = [Coins(90, 180, 270)],
            Opponents = 4,
            Toughness = 0.5f,
            OpponentFireDelay = 2.2f,
            PlayerBias = 2.0f,
            Pieces =
            [
                new(Block, 0, 4, 18, 1.1f, 10, 0, Cover), new(Block, 0, 4, 18.4f, 0.2f, 10.4f, 0, Trim, 1.1f),
                new(Block, -20, 20, 10, 1, 1, 45, CoverAlt), new(Block, 20, 20, 10, 1, 1, -45, CoverAlt),
                new(Block, -22, -6, 1, 1, 10, 0, Trim), new(Block, 22, -6, 1, 1, 10, 0, Trim),
                new(Pillar, -10, -8, 0.6f, 6, 0, 0, CoverAlt), new(Pillar, 10, -8, 0.6f, 6, 0, 0, CoverAlt),
                new(Pillar, -10, 16, 0.6f, 6, 0, 0, CoverAlt), new(Pillar, 10, 16, 0.6f, 6, 0, 0, CoverAlt),
                new(Ramp, 0, 18, 5, 1.2f, 5, 0, Trim),
            ],
        },
        new ArenaLevel
        {
            Name = "Frostbite Rink",
            Rules = RuleSet.FreeForAll,
            Brief = "Free-for-all on a frozen lake against five rivals. The snow banks soak up fire, so keep moving between them and wreck whoever strays into the open.",
            Style = new ArenaStyle
            {
                Ground = new(0xA6, 0xBE, 0xD2), GroundAlt = new(0x98, 0xB2, 0xC8), Wall = new(0xD0, 0xDA, 0xE4), Trim = new(0x3C, 0x8C, 0xD8),
                Cover = new(0xDC, 0xE4, 0xEC), CoverAlt = new(0x8C, 0xC8, 0xF0), Accent = new(0xFF, 0x4A, 0x6A), Sky = new(0xA8, 0xBC, 0xD0),
                Sun = new(0xE8, 0xF0, 0xFF), SunIntensity = 0.8f, Ambient = new(0x66, 0x72, 0x86),
            },
            Primary = new(0, 0, -18),
            Objectives = [new(FreeForAllGoal)],
            Minutes = 3,
            Seconds = 30,
            Rewards = [Coins(100, 200, 300), SpeedBonus(100)],
            Opponents = 5,
            Toughness = 0.6f,
            OpponentFireDelay = 2.0f,
            PlayerBias = 1.8f,
            Pieces =
            [
                new(Block, -14, -6, 8, 1.4f, 3, 15, Cover), new(Block, 14, -6, 8, 1.4f, 3, -15, Cover),
                new(Block, 0, 6, 10, 1.2f, 3, 0, Cover), new(Block, -20, 18, 3, 1.4f, 8, 0, Cover),
                new(Pillar, -6, -4, 1.4f, 4, 0, 0, CoverAlt), new(Pillar, 6, -4, 1.4f, 4, 0, 0, CoverAlt),
                new(Pillar, 20, 18, 2.2f, 5, 0, 0, CoverAlt), new(Pillar, 22, 14, 1.4f, 3, 0, 0, CoverAlt),
                new(Ramp, -22, -18, 4, 1, 5, 45, Trim), new(Ramp, 22, -18, 4, 1, 5, -45, Trim),
            ],
        },
        new ArenaLevel
        {
            Name = "Canyon Pass",
            Rules = RuleSet.FreeForAll,
            Brief = "A free-for-all down a winding red-rock pass against five rivals. The rock walls split the pass into lanes: fight through the switchbacks and wreck every car you meet.",
            Style = new ArenaStyle
            {
                Ground = new(0xA8, 0x5E, 0x3C), GroundAlt = new(0x9E, 0x56, 0x36), Wall = new(0x7A, 0x3A, 0x24), Trim = new(0xC8, 0x7A, 0x4A),
                Cover = new(0x8E, 0x46, 0x2C), CoverAlt = new(0x6C, 0x5E, 0x52), Accent = new(0x4C, 0xF0, 0x6A), Sky = new(0xE8, 0xA8, 0x70),
                Sun = new(0xFF, 0xE0, 0xB8), Ambient = new(0x70, 0x4E, 0x40),
            },
            Width = 48,
            Depth = 80,
            Primary = new(0, 0, -28),
            Objectives = [new(FreeForAllGoal)],
            Minutes = 3,
            Rewards = [Coins(110, 220, 330), SpeedBonus(120)],
            Opponents = 5,
            Toughness = 0.7f,
            OpponentFireDelay = 1.8f,
            PlayerBias = 1.6f,
            Pieces =
            [
                new(Block, -9, -18, 30, 4.5f, 2.5f, 0, CoverAlt), new(Block, 9, -2, 30, 4.5f, 2.5f, 0, CoverAlt),
                new(Block, -9, 14, 30, 4.5f, 2.5f, 0, CoverAlt), new(Block, 9, 26, 22, 3, 2.5f, 0, Cover),
                new(Pillar, 14, -12, 3, 5, 0, 0, Cover), new(Pillar, -16, 5, 3.4f, 6, 0, 0, Cover),
                new(Ramp, 16, -26, 4, 1.2f, 5, 0, Trim), new(Ramp, -12, 26, 4, 1.2f, 5, 90, Trim),
                new(Barrel, 18, 8, 1.2f, 1, 0, 0, Trim), new(Barrel, -18, -8, 1.2f, 1, 0, 0, Trim),
            ],
        },
        new ArenaLevel
        {
            Name = "Volcano Core",
            Rules = RuleSet.FreeForAll,
            Brief = "A free-for-all on cooling basalt inside a live volcano, six rivals and heavier armour. Stay on the move, use the rock pillars and wreck the pack.",
            Style = new ArenaStyle
            {
                Ground = new(0x34, 0x2E, 0x2E), GroundAlt = new(0x2C, 0x27, 0x28), Wall = new(0x20, 0x1C, 0x1C), Trim = new(0xFF, 0x50, 0x14),
                Cover = new(0x3E, 0x38, 0x38), CoverAlt = new(0x52, 0x30, 0x28), Accent = new(0xFF, 0xD0, 0x30), Sky = new(0x5A, 0x1E, 0x12),
                Sun = new(0xFF, 0x9A, 0x6A), SunIntensity = 0.95f, Ambient = new(0x6A, 0x36, 0x2C),
            },
            Primary = new(0, 0, -18),
            Objectives = [new(FreeForAllGoal)],
            Minutes = 2,
            Seconds = 45,
            Rewards = [Coins(120, 240, 360), SpeedBonus(140)],
            Opponents = 6,
            Toughness = 0.72f,
            OpponentFireDelay = 1.8f,
            PlayerBias = 1.7f,
            Pieces =
            [
                new(Pad, 16, 20, 12, 0, 0, 0, Trim), new(Pad, -18, -6, 8, 0, 0, 0, Trim),
                new(Pillar, -8, 4, 2.4f, 5, 0, 0, Cover), new(Pillar, -5.6f, 6, 1.8f, 3.4f, 0, 0, Cover),
                new(Pillar, 8, -6, 2.4f, 4.2f, 0, 0, Cover), new(Pillar, 22, 4, 2, 6, 0, 0, Cover),
                new(Pillar, -22, 18, 2.8f, 7, 0, 0, Cover), new(Pillar, -19.5f, 20.5f, 1.6f, 3, 0, 0, Cover),
                new(Block, 0, 14, 8, 1.6f, 2.5f, 10, CoverAlt), new(Ramp, 8, 8, 4, 1.2f, 5, 30, CoverAlt),
                new(Ramp, -14, -18, 4, 1.2f, 5, 60, CoverAlt),
            ],
        },
        new ArenaLevel
        {
            Name = "Skyline Roof",
            Rules = RuleSet.FreeForAll,
            Brief = "A free-for-all forty floors up, six rivals on one rooftop. The vents and the helipad give cover; wreck every rival before the sun goes down.",
            Style = new ArenaStyle
            {
                Ground = new(0x6C, 0x70, 0x78), GroundAlt = new(0x64, 0x68, 0x70), Wall = new(0x8A, 0x8E, 0x96), Trim = new(0xFF, 0xC4, 0x2E),
                Cover = new(0xA4, 0xA8, 0xB0), CoverAlt = new(0x4A, 0x6C, 0x8C), Accent = new(0xFF, 0x5A, 0x3C), Sky = new(0xF0, 0x9A, 0x6C),
                Sun = new(0xFF, 0xD8, 0xB0), SunIntensity = 0.95f, Ambient = new(0x6C, 0x60, 0x6C),
            },
            Width = 56,
            Depth = 56,
            Primary = new(0, 0, -16),
            Objectives = [new(FreeForAllGoal)],
            Minutes = 3,
            Seconds = 30,
            Rewards = [Coins(130, 260, 390), SpeedBonus(160)],
            Opponents = 6,
            Toughness = 0.7f,
            OpponentFireDelay = 1.55f,
            PlayerBias = 1.55f,
            Pieces =
            [
                new(Pad, 12, 14, 11, 0, 0, 0, Trim), new(Pad, 12, 14, 8, 0, 0, 0, CoverAlt, 0.02f),
                new(Block, -14, 8, 4, 2, 3, 0, Cover), new(Block, -14, 8, 3, 0.6f, 2, 0, CoverAlt, 2),
                new(Block, -18, -8, 3, 2, 5, 0, Cover), new(Block, 18, -8, 5, 2, 3, 0, Cover),
                new(Pillar, -20, 20, 4, 3, 0, 0, CoverAlt), new(Pillar, -20, 20, 4.4f, 0.5f, 0, 0, Trim, 3),
                new(Pillar, 4, 2, 1.2f, 5, 0, 0, Cover), new(Pillar, -4, 2, 1.2f, 5, 0, 0, Cover),
                new(Block, 0, 24, 12, 1, 1, 0, Trim), new(Ramp, 18, 2, 4, 1, 5, -90, Trim),
            ],
        },
        new ArenaLevel
        {
            Name = "Gearfire Colosseum",
            Rules = RuleSet.FreeForAll,
            Brief = "The final free-for-all under the lights of the Colosseum: seven of the toughest rivals at once. Wreck every car still standing and the Gearfire crown is yours.",
            Style = new ArenaStyle
            {
                Ground = new(0xC2, 0xA8, 0x7E), GroundAlt = new(0xB8, 0x9E, 0x74), Wall = new(0x8E, 0x74, 0x56), Trim = new(0xF0, 0xC0, 0x30),
                Cover = new(0xD8, 0xC8, 0xA8), CoverAlt = new(0x9A, 0x34, 0x28), Accent = new(0xFF, 0x8A, 0x1F), Sky = new(0x26, 0x2C, 0x48),
                Sun = new(0xFF, 0xF0, 0xD8), SunIntensity = 1.05f, Ambient = new(0x64, 0x5C, 0x6C),
            },
            Width = 72,
            Depth = 72,
            Primary = new(0, 0, -24),
            Objectives = [new(FreeForAllGoal)],
            Minutes = 4,
            Rewards = [Coins(140, 280, 420), SpeedBonus(200)],
            Opponents = 7,
            Toughness = 0.8f,
            OpponentFireDelay = 1.8f,
            PlayerBias = 1.7f,
            Pieces =
            [
                new(Pad, 0, 0, 14, 0, 0, 0, Trim), new(Pad, 0, 0, 11, 0, 0, 0, CoverAlt, 0.02f),
                new(Pillar, 6.8f, 20.9f, 2.2f, 8, 0, 0, Cover), new(Pillar, 17.8f, 12.9f, 2.2f, 8, 0, 0, Cover),
                new(Pillar, 22, 0, 2.2f, 8, 0, 0, Cover), new(Pillar, 17.8f, -12.9f, 2.2f, 8, 0, 0, Cover),
                new(Pillar, -6.8f, 20.9f, 2.2f, 8, 0, 0, Cover), new(Pillar, -17.8f, 12.9f, 2.2f, 8, 0, 0, Cover),
                new(Pillar, -22, 0, 2.2f, 8, 0, 0, Cover), new(Pillar, -17.8f, -12.9f, 2.2f, 8, 0, 0, Cover),
                new(Block, 0, 30, 16, 3, 2, 0, CoverAlt), new(Block, 0, 30, 16.4f, 0.5f, 2.4f, 0, Trim, 3),
                new(Ramp, -26, -20, 5, 1.4f, 6, 45, Trim), new(Ramp, 26, -20, 5, 1.4f, 6, -45, Trim),
            ],
        },
    ];

    /// <summary>Survival mode's one level: outlast the clock.</summary>
    public static readonly ArenaLevel Survival = new()
    {
        Name = "Last Stand",
        Rules = RuleSet.Survival,
        Brief = "Wave after wave of raiders pours into the pit, and every one of them is after you. There is nothing to capture and nowhere to run: stay in one piece until the clock runs out, or wreck every last raider of every wave.",
        Style = new ArenaStyle
        {
            Ground = new(0x3C, 0x40, 0x46), GroundAlt = new(0x36, 0x3A, 0x40), Wall = new(0x2A, 0x2E, 0x34), Trim = new(0xF2, 0xC2, 0x1B),
            Cover = new(0x5C, 0x62, 0x6A), CoverAlt = new(0x8A, 0x2E, 0x28), Accent = new(0xFF, 0x3C, 0x3C), Sky = new(0x1C, 0x20, 0x28),
            Sun = new(0xE0, 0xE8, 0xFF), SunIntensity = 0.9f, Ambient = new(0x50, 0x54, 0x60),
        },
        Width = 64,
        Depth = 64,
        Primary = new(0, 0, -20),
        Objectives = [new(SurvivalGoal)],
        Minutes = 4,
        Rewards = [new("Survival bounty", CurrencyTypes.Coins, [new(0, 100, 250)])],
        Opponents = 16,
        FirstWave = 3,
        WaveInterval = 25f,
        MaxRaiders = 3,
        Toughness = 0.3f,
        OpponentFireDelay = 2.8f,
        Pieces =
        [
            new(Block, -10, -6, 6, 1.2f, 1.5f, 20, CoverAlt), new(Block, 10, -6, 6, 1.2f, 1.5f, -20, CoverAlt),
            new(Block, -10, 10, 6, 1.2f, 1.5f, -20, CoverAlt), new(Block, 10, 10, 6, 1.2f, 1.5f, 20, CoverAlt),
            new(Block, 0, 2, 4, 2.4f, 4, 45, Cover), new(Pad, 0, 2, 9, 0, 0, 0, Trim),
            new(Pillar, -24, 24, 2, 6, 0, 0, Cover), new(Pillar, 24, 24, 2, 6, 0, 0, Cover),
            new(Pillar, -24, -24, 2, 6, 0, 0, Cover), new(Pillar, 24, -24, 2, 6, 0, 0, Cover),
            new(Barrel, -18, 4, 1.2f, 1.1f, 0, 0, Trim), new(Barrel, 18, -2, 1.2f, 1.1f, 0, 0, Trim),
            new(Ramp, 0, 20, 5, 1.2f, 6, 180, Trim),
        ],
    };

    /// <summary>The level played under number <paramref name="level"/>, clamped into the catalogue.</summary>
    public static ArenaLevel Level(int level) => Levels[Math.Clamp(level, 1, Levels.Count) - 1];

    /// <summary>The coin reward of a level: more the more time is left (thirds of the clock).</summary>
    private static RewardPlan Coins(int low, int mid, int high) =>
        new("Time bonus", CurrencyTypes.Coins, [new(0, 33, low), new(34, 66, mid), new(67, 100, high)]);

    /// <summary>Extra coins for finishing with most of the clock left; nothing otherwise.</summary>
    private static RewardPlan SpeedBonus(int amount) =>
        new("Speed bonus", CurrencyTypes.Coins, [new(0, 59, 0), new(60, 100, amount)]);
}
