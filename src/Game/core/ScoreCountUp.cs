namespace ArcherFish.Game.Core;

/// <summary>
/// The result screen's score count: moves the run's score onto the shown score in passes of up to 161 × factor
/// points and earns one coin for every full thousand passed beyond the first thousand.
/// </summary>
public struct ScoreCountUp
{
    /// <summary>Starts a count of <paramref name="runScore"/> with <paramref name="runCoins"/> already earned.</summary>
    public ScoreCountUp(int runScore, int runCoins)
    {
        Target = Math.Max(0, runScore);
        Remaining = Target;
        Shown = 0;
        LastThousand = 1000;
        CoinsEarned = runCoins;
    }

    public int Target { get; }

    public int Shown { get; private set; }

    public int Remaining { get; private set; }

    /// <summary>The shown score when a thousand was last passed (1000 before any).</summary>
    public int LastThousand { get; private set; }

    public int CoinsEarned { get; set; }

    public readonly bool Done => Shown >= Target;

    /// <summary>The step factor for what is still to count: 1 below 5000, 2 below 10000, 3 below 50000, else 5.</summary>
    public static int FactorFor(int remaining) => remaining switch
    {
        < 5000 => 1,
        < 10000 => 2,
        < 50000 => 3,
        _ => 5,
    };

    /// <summary>Runs one pass and returns its factor (the pass is followed by a wait of 0.05 / factor seconds).</summary>
    public int Pass()
    {
        int a = FactorFor(Remaining);
        Move(100 * a);
        Move(50 * a);
        Move(10 * a);
        Move(1);
        if (Shown / 1000 > LastThousand / 1000)
        {
            CoinsEarned += Shown / 1000 - LastThousand / 1000;
            LastThousand = Shown;
        }
        return a;
    }

    private void Move(int step)
    {
        if (Remaining < step) return;
        Remaining -= step;
        Shown += step;
    }
}
