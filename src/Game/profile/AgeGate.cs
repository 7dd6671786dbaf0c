using System.Globalization;

namespace ArcherFish.Game.Profile;

/// <summary>The rules of the age question asked on the first launch.</summary>
public static class AgeGate
{
    /// <summary>The device preference key of the age; 0 means not yet asked.</summary>
    public const string UserAgeKey = "UserAge";

    /// <summary>The age shown when the question opens, also the lowest age that can be chosen.</summary>
    public const int StartingAge = 5;

    public const int MinimumAge = 5;

    public const int MaximumAge = 99;

    /// <summary>Players this old or younger are shown only ads that do not follow their behaviour.</summary>
    public const int NonBehavioralAdsUpToAge = 12;

    /// <summary>The age raised by <paramref name="step"/>, at most 99.</summary>
    public static int Increase(int age, int step) => Math.Min(age + step, MaximumAge);

    /// <summary>
    /// The age lowered by <paramref name="step"/>, never below 5; a step that would go below 0
    /// changes nothing.
    /// </summary>
    public static int Decrease(int age, int step)
    {
        int lowered = age - step;
        return lowered < 0 ? age : Math.Max(lowered, MinimumAge);
    }

    /// <summary>The age as shown: at least two digits ("05").</summary>
    public static string Label(int age) => age.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The "nonbehavioral" advertising flag for a player of this age.</summary>
    public static bool IsNonBehavioral(int age) => age <= NonBehavioralAdsUpToAge;
}
