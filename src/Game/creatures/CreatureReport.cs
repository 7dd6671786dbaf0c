using ArcherFish.Engine;

namespace ArcherFish.Game.Creatures;

/// <summary>
/// Info lines for whoever follows a run from outside the window (the play test, a player reading the log): "In view:"
/// when a creature comes on screen for the first time since it was spawned, "Hit:" when a shot hits one, "Eaten:" when
/// the fish eats what fell. The lines
/// are made once per creature name, so reporting allocates nothing after the first of each.
/// </summary>
public static class CreatureReport
{
    public const string InViewPrefix = "In view: ";
    public const string HitPrefix = "Hit: ";
    public const string EatenPrefix = "Eaten: ";

    private static readonly Dictionary<string, string> InViewLines = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> HitLines = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> EatenLines = new(StringComparer.Ordinal);

    public static void InView(string creature) => Log.Info(Line(InViewLines, InViewPrefix, creature));

    public static void Hit(string creature) => Log.Info(Line(HitLines, HitPrefix, creature));

    public static void Eaten(string food) => Log.Info(Line(EatenLines, EatenPrefix, food));

    private static string Line(Dictionary<string, string> lines, string prefix, string creature)
    {
        lock (lines)
        {
            if (!lines.TryGetValue(creature, out var line)) lines[creature] = line = prefix + creature;
            return line;
        }
    }
}
