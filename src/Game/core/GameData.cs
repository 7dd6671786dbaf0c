using ArcherFish.Backend.Contracts;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Core;

/// <summary>
/// The process-wide store every part of the game reads and writes: mirrors of the account and
/// profile, the wallet, the fish's upgraded statistics, the pets' modifiers and the current run.
/// Only the game's logic thread touches it. Nothing here is saved by itself.
/// </summary>
public static class GameData
{
    // ---- account and profile mirrors ----

    /// <summary>The last profile save reached the backend.</summary>
    public static bool DataSavedOnline;

    /// <summary>The profile has been loaded from the backend in this process.</summary>
    public static bool DataLoadedOnline;

    /// <summary>Cloud save is active; while true the settings screen hides its cloud-save button.</summary>
    public static bool CloudSaveActive;

    /// <summary>The account's display name.</summary>
    public static string PlayerName = string.Empty;

    /// <summary>The player's profile; valid once <see cref="DataLoadedOnline"/> is true.</summary>
    public static PlayerData PlayerData = new();

    /// <summary>The player's items as last read from the backend.</summary>
    public static List<ItemInstance> PlayerInventory = [];

    /// <summary>The current rank number; the rank statistic is "Rank_Score_" followed by it.</summary>
    public static int PlayerCurrentRank = 1;

    /// <summary>The tier within the rank.</summary>
    public static int PlayerCurrentTier = 1;

    /// <summary>Backend ids of the players the rank progression follows (at most five).</summary>
    public static List<string> PlayerRankGroup = [];

    /// <summary>The collection record.</summary>
    public static BugDex BugDex = new();

    /// <summary>"_" and the current season; appended to every season-pass data key.</summary>
    public static string Season = string.Empty;

    // ---- currency codes ----

    public const string CoinKey = "CN";
    public const string CardKey = "UC";
    public const string GoldBugKey = "GB";

    // ---- wallet ----

    private static int overallCoins;
    private static int overallUpgradeCards;
    private static int overallGoldBugs;

    /// <summary>The live coin labels, told of every change of <see cref="OverallCoins"/>.</summary>
    public static readonly CurrencyDisplayRegistry CoinDisplays = new();

    /// <summary>The live upgrade-card labels, told of every change of <see cref="OverallUpgradeCards"/>.</summary>
    public static readonly CurrencyDisplayRegistry CardDisplays = new();

    /// <summary>The live gold-bug labels, told of every change of <see cref="OverallGoldBugs"/>.</summary>
    public static readonly CurrencyDisplayRegistry GoldBugDisplays = new();

    /// <summary>Coins the player owns (the working copy of the backend balance).</summary>
    public static int OverallCoins
    {
        get => overallCoins;
        set { overallCoins = value; CoinDisplays.Refresh(value); }
    }

    /// <summary>Upgrade cards the player owns.</summary>
    public static int OverallUpgradeCards
    {
        get => overallUpgradeCards;
        set { overallUpgradeCards = value; CardDisplays.Refresh(value); }
    }

    /// <summary>Gold bugs (premium currency) the player owns.</summary>
    public static int OverallGoldBugs
    {
        get => overallGoldBugs;
        set { overallGoldBugs = value; GoldBugDisplays.Refresh(value); }
    }

    // ---- setting ----

    /// <summary>The low-graphics, 30-frames-per-second mode is on.</summary>
    public static bool PerformanceMode { get; set; }

    // ---- upgraded statistics of the fish ----

    /// <summary>Seconds of real time the aiming slow motion may last.</summary>
    public static float SlowMotionDur { get; set; }

    /// <summary>Length of the aiming line.</summary>
    public static float AssistSize { get; set; }

    /// <summary>Hunger saturation level; stored only.</summary>
    public static float HungerSat { get; set; }

    /// <summary>Fraction of <see cref="MaxHunger"/> added to every poison amount (negative reduces the poison).</summary>
    public static float PoisonResistance { get; set; }

    /// <summary>Extra fraction of every score gain.</summary>
    public static float ScoreMultplier { get; set; }

    /// <summary>Frenzy points needed to fill the frenzy meter.</summary>
    public static float MaxFrenzy { get; set; }

    /// <summary>Seconds of frenzy cooldown after a frenzy ends.</summary>
    public static float CooldownFrenzy { get; set; }

    /// <summary>Hunger points of a full stomach.</summary>
    public static float MaxHunger { get; set; }

    // ---- pet modifiers: a pet adds its amount while enabled and takes it back when disabled ----

    public static float ModifierMaxFrenzy;
    public static float ModifierFrenzyCooldown;
    public static float ModifierBulletSpeed;
    public static float ModifierAssistSpeed;
    public static float ModifierSlowMoDuration;
    public static float ModifierMovementSpeed;
    public static float ModifierSaturationSpeed;

    // ---- the current run ----

    private static float hunger;
    private static float frenzy;

    /// <summary>
    /// Current hunger points, kept within 0 and <see cref="MaxHunger"/>; the run ends at 0. A NaN
    /// (a broken food value) is ignored, or the fish could never die.
    /// </summary>
    public static float Hunger
    {
        get => hunger;
        set
        {
            if (float.IsNaN(value)) return;
            hunger = value < 0f ? 0f : value > MaxHunger ? MaxHunger : value;
        }
    }

    /// <summary>Current frenzy points, kept within 0 and <see cref="FullFrenzy"/>; a NaN is ignored.</summary>
    public static float Frenzy
    {
        get => frenzy;
        set
        {
            if (float.IsNaN(value)) return;
            frenzy = value;
            if (frenzy < 0f) frenzy = 0f;
            else if (frenzy > FullFrenzy) frenzy = FullFrenzy;
        }
    }

    /// <summary>Coins collected in this run.</summary>
    public static int CurrentCoins { get; set; }

    /// <summary>Points scored in this run.</summary>
    public static int Score { get; set; }

    /// <summary>A frenzy is under way (choosing targets or releasing shots).</summary>
    public static bool IsFrenzyMode { get; set; }

    /// <summary>The frenzy cooldown is running.</summary>
    public static bool IsFrenzyCooldown;

    /// <summary>Seconds of frenzy cooldown left.</summary>
    public static float CooldownTimer;

    /// <summary>A run is under way; gates hunger drain, the frenzy bar, shooting, eating and spawning.</summary>
    public static bool GameStart { get; set; }

    // ---- derived quantities, one formula for every user ----

    /// <summary>Base hunger drain in points per second, before pets.</summary>
    public const float BaseHungerDrain = 2.25f;

    /// <summary>The slowest hunger drain any pet can bring about, in points per second.</summary>
    public const float MinimumHungerDrain = 0.25f;

    /// <summary>The frenzy value of a full meter.</summary>
    public static float FullFrenzy => MaxFrenzy + ModifierMaxFrenzy;

    /// <summary>Seconds of cooldown after a frenzy.</summary>
    public static float FrenzyCooldownLength => CooldownFrenzy + ModifierFrenzyCooldown;

    /// <summary>Seconds of real time the aiming slow motion lasts.</summary>
    public static float SlowMotionLength => SlowMotionDur + ModifierSlowMoDuration;

    /// <summary>
    /// Hunger points lost per second. Pets slow it down, but never to a standstill: a drain of zero
    /// or below would make the fish immortal, so it becomes the minimum instead.
    /// </summary>
    public static float HungerDrainPerSecond
    {
        get
        {
            float drain = BaseHungerDrain + ModifierSaturationSpeed;
            return drain > 0f ? drain : MinimumHungerDrain;
        }
    }

    /// <summary>
    /// Score added for a food of <paramref name="points"/> eaten at <paramref name="combo"/>: the plain
    /// gain plus the whole part of the multiplier's share of it. The share is taken in decimal so that
    /// a multiplier such as 0.7 gives 7 of 10 points, not 6.
    /// </summary>
    public static int ScoreGain(int points, int combo)
    {
        long gain = (long)points * combo;
        float multiplier = ScoreMultplier;
        double share = !float.IsFinite(multiplier) ? 0d
            : Math.Abs(multiplier) < 1e9f ? (double)((decimal)multiplier * gain)
            : (double)multiplier * gain;
        return (int)Math.Clamp(gain + Math.Truncate(share), int.MinValue, int.MaxValue);
    }

    /// <summary>Hunger taken by a poison food of the given value (before any immunity).</summary>
    public static float PoisonAmount(float value) => MaxHunger * PoisonResistance + value;

    /// <summary>What a run changes put back as before any run: hunger, frenzy, the run's coins and score, no run under way.</summary>
    public static void ResetRun()
    {
        hunger = 0f;
        frenzy = 0f;
        CurrentCoins = 0;
        Score = 0;
        IsFrenzyMode = false;
        IsFrenzyCooldown = false;
        CooldownTimer = 0f;
        GameStart = false;
    }

    /// <summary>
    /// Puts every member back to its value at program start and forgets every currency display.
    /// The game never does this; tests and tools that share the process do.
    /// </summary>
    public static void Reset()
    {
        DataSavedOnline = false;
        DataLoadedOnline = false;
        CloudSaveActive = false;
        PlayerName = string.Empty;
        PlayerData = new PlayerData();
        PlayerInventory = [];
        PlayerCurrentRank = 1;
        PlayerCurrentTier = 1;
        PlayerRankGroup = [];
        BugDex = new BugDex();
        Season = string.Empty;
        CoinDisplays.Clear();
        CardDisplays.Clear();
        GoldBugDisplays.Clear();
        overallCoins = 0;
        overallUpgradeCards = 0;
        overallGoldBugs = 0;
        PerformanceMode = false;
        SlowMotionDur = 0f;
        AssistSize = 0f;
        HungerSat = 0f;
        PoisonResistance = 0f;
        ScoreMultplier = 0f;
        MaxFrenzy = 0f;
        CooldownFrenzy = 0f;
        MaxHunger = 0f;
        ModifierMaxFrenzy = 0f;
        ModifierFrenzyCooldown = 0f;
        ModifierBulletSpeed = 0f;
        ModifierAssistSpeed = 0f;
        ModifierSlowMoDuration = 0f;
        ModifierMovementSpeed = 0f;
        ModifierSaturationSpeed = 0f;
        ResetRun();
    }
}
