/*
 * Resolves a statistic name to its StatisticRule by trying the configured patterns in list order.
 * The constructor parses each rule text once through TryParseRule, so RuleFor only compares names;
 * TitleConfiguration.Validate uses the same parser to refuse unknown texts.
 */
using ArcherFish.Backend.Storage;

namespace ArcherFish.Backend.Title;

/// <summary>Finds the rule of a statistic name: exact names, "Prefix*" and "*Suffix", first match wins, else "last".</summary>
public sealed class StatisticRuleSet
{
    private readonly (string Name, StatisticRule Rule)[] entries;

    public StatisticRuleSet(IEnumerable<StatisticRuleEntry> rules)
    {
        // A text that TryParseRule rejects becomes Last here instead of throwing.
        entries = rules.Select(r => (r.Name, TryParseRule(r.Rule, out var rule) ? rule : StatisticRule.Last)).ToArray();
    }

    public StatisticRule RuleFor(string statistic)
    {
        foreach (var (name, rule) in entries)
        {
            if (Matches(name, statistic)) return rule;
        }
        return StatisticRule.Last;
    }

    private static bool Matches(string pattern, string statistic)
    {
        // The length test keeps a lone "*" out of both wildcard branches; it matches every name in
        // the last line. "Win*" also matches "Win" itself.
        if (pattern.Length > 1 && pattern[^1] == '*') return statistic.StartsWith(pattern.AsSpan(0, pattern.Length - 1), StringComparison.Ordinal);
        if (pattern.Length > 1 && pattern[0] == '*') return statistic.EndsWith(pattern.AsSpan(1), StringComparison.Ordinal);
        return pattern == "*" || string.Equals(pattern, statistic, StringComparison.Ordinal);
    }

    public static bool TryParseRule(string? text, out StatisticRule rule)
    {
        switch (text)
        {
            case "last": rule = StatisticRule.Last; return true;
            case "max": rule = StatisticRule.Max; return true;
            case "sum": rule = StatisticRule.Sum; return true;
            default: rule = StatisticRule.Last; return false;
        }
    }
}
