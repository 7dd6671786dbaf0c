using ArcherFish.Engine;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Scenes;

/// <summary>
/// Every tunable value of the pond's run, one place per template, chosen so the run plays well: quick to read,
/// generous early, harder as the score grows (more poison midges) until the fish starves.
/// </summary>
public static class RunTuning
{
    // The fish.
    /// <summary>The fish's picture scale.</summary>
    public const float FishSize = 1.3f;
    /// <summary>Swim interpolation rate per second towards the oldest food.</summary>
    public const float SwimRate = 3.4f;
    /// <summary>Aim sweep bounds (degrees, 90 straight up) and speed (degrees per second).</summary>
    public const float AimMinAngle = 18f;
    public const float AimMaxAngle = 162f;
    public const float AimSweepSpeed = 105f;
    /// <summary>Height of the aim pivot over the fish's centre, and how far along the aim the shot leaves.</summary>
    public const float AimHeight = 0.28f;
    public const float MuzzleDistance = 0.6f;
    /// <summary>The mouth's trigger: its height over the fish's centre and its radius.</summary>
    public const float MouthHeight = 0.3f;
    public const float MouthRadius = 0.42f;

    // The player's shot and the frenzy shot.
    public const float ShotSpeed = 16f;
    /// <summary>Degrees per second the heading bends towards the horizontal.</summary>
    public const float ShotGravity = 26f;
    public const float ShotRadius = 0.18f;

    // The midge, in its three colours.
    public const string MidgeGroup = "Midges";
    public const string MidgeName = "Midge";
    public const string PoisonMidgeName = "PoisonMidge";
    public const string CoinMidgeName = "CoinMidge";

    /// <summary>The species record every midge row counts as.</summary>
    public const string MidgeSpeciesId = "Midge";
    public const int MidgeCopies = 8;
    public const int PoisonMidgeCopies = 5;
    public const int CoinMidgeCopies = 3;
    public const float MidgeRadius = 0.36f;
    public const float MidgeSpeed = 2.3f;
    /// <summary>Out of view for 5 − this many seconds, a midge goes back to the pool.</summary>
    public const float MidgeTimeToDespawn = 2.5f;
    /// <summary>Speed of a struck midge when it starts to fall.</summary>
    public const float FallSpeed = 1f;
    public const float FloatWeight = 0.7f;
    /// <summary>Hunger a plain midge gives (the stomach holds <c>MaxHunger</c>; it drains 2.25 per second).</summary>
    public const float MidgeFoodValue = 11f;
    /// <summary>Hunger a poison midge takes.</summary>
    public const float PoisonMidgeValue = 20f;
    public const float CoinMidgeFoodValue = 6f;
    public const int CoinMidgeCoins = 5;
    public const int CoinMidgeScore = 150;

    // The spawner.
    /// <summary>Base seconds between spawn attempts (each midge in view adds one).</summary>
    public const float SpawnDelay = 0.6f;
    public const int MidgesOnScreen = 5;
    public const float SpawnChance = 0.9f;

    /// <summary>
    /// The candidates of one attempt, later rows winning: plain midges always; poison midges more often as the score
    /// grows (eligible about half the time at 1200 points and two times in three at 2400); a gold midge now and then.
    /// </summary>
    public static SpawnData[] MidgeSpawnTable() =>
    [
        new SpawnData { name = MidgeName, chance = 1f, outOf = 100f, perScore = 1 },
        new SpawnData { name = PoisonMidgeName, chance = 0.7f, outOf = 100f, perScore = 12 },
        new SpawnData { name = CoinMidgeName, chance = 0.08f, outOf = 100f, perScore = 1 },
    ];

    // Combo labels.
    public const int LabelCopies = 10;
    public static readonly Color ComboTextColor = ArtStyle.Gold;

    // The screen look while the player aims in slow motion, and the combo flash.
    public const float SlowMotionLens = -0.22f;
    public const float SlowMotionVignette = 0.45f;
    public const float SlowMotionVignetteSmoothness = 0.45f;
    public const float SlowMotionChromatic = 0.35f;
    public static readonly Color SlowMotionColor = ArtStyle.Hex(0x0E3A4A, 0.85f);
    public static readonly Color ComboFlashColor = ArtStyle.Hex(0xE8921C, 0.8f);

    // The frenzy.
    /// <summary>Seconds between two frenzy shots.</summary>
    public const float FrenzyFireRate = 0.18f;
}
