/*
 * Turns the upgrade part of a profile into a JSON object and back, one number per field, keyed by
 * the field's own name. WriteJson and ReadJson have to cover the same fields, since one missing
 * from either comes back as 0 after a save and a load. SetData moves the levels between this
 * record and its live upgrade records.
 */
using System.Text.Json;

namespace ArcherFish.Game.Profile;

/// <summary>Upgrade purchase counters and the stored level of each of the eight upgrades.</summary>
public sealed class UpgradesData : IJsonRecord<UpgradesData>
{
    /// <summary>Upgrades bought with coins so far.</summary>
    public int UpgradeCount;

    /// <summary>Upgrades bought with upgrade cards so far.</summary>
    public int UpgradeCountCard;

    /// <summary>
    /// SetData.SaveData overwrites these levels from the live records' currentLevel, so a level
    /// changed only here is lost at the next save.
    /// </summary>
    public int SlowmotionDurLevel;
    public int AssistSizeLevel;
    public int HungerSatLevel;
    public int MaxHungerLevel;
    public int PoisonResistanceLevel;
    public int ScoreMultiplierLevel;
    public int CooldownReductionLevel;
    public int MaxFrenzyLevel;

    public void WriteJson(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        // The field name is the stored key: renaming a field makes profiles saved under the old
        // name load it as 0.
        writer.WriteNumber(nameof(UpgradeCount), UpgradeCount);
        writer.WriteNumber(nameof(UpgradeCountCard), UpgradeCountCard);
        writer.WriteNumber(nameof(SlowmotionDurLevel), SlowmotionDurLevel);
        writer.WriteNumber(nameof(AssistSizeLevel), AssistSizeLevel);
        writer.WriteNumber(nameof(HungerSatLevel), HungerSatLevel);
        writer.WriteNumber(nameof(MaxHungerLevel), MaxHungerLevel);
        writer.WriteNumber(nameof(PoisonResistanceLevel), PoisonResistanceLevel);
        writer.WriteNumber(nameof(ScoreMultiplierLevel), ScoreMultiplierLevel);
        writer.WriteNumber(nameof(CooldownReductionLevel), CooldownReductionLevel);
        writer.WriteNumber(nameof(MaxFrenzyLevel), MaxFrenzyLevel);
        writer.WriteEndObject();
    }

    public static UpgradesData ReadJson(JsonElement element)
    {
        JsonMembers.RequireObject(element, nameof(UpgradesData));
        var record = new UpgradesData();
        foreach (var member in element.EnumerateObject())
        {
            // Matching is by exact name, so order does not matter. A missing member leaves its
            // field at 0, and an unknown one is skipped and so absent from the next save. For a
            // repeated name the last wins: UpgradeCount 3, then 5, gives 5.
            switch (member.Name)
            {
                case nameof(UpgradeCount): record.UpgradeCount = JsonMembers.ReadInt(member); break;
                case nameof(UpgradeCountCard): record.UpgradeCountCard = JsonMembers.ReadInt(member); break;
                case nameof(SlowmotionDurLevel): record.SlowmotionDurLevel = JsonMembers.ReadInt(member); break;
                case nameof(AssistSizeLevel): record.AssistSizeLevel = JsonMembers.ReadInt(member); break;
                case nameof(HungerSatLevel): record.HungerSatLevel = JsonMembers.ReadInt(member); break;
                case nameof(MaxHungerLevel): record.MaxHungerLevel = JsonMembers.ReadInt(member); break;
                case nameof(PoisonResistanceLevel): record.PoisonResistanceLevel = JsonMembers.ReadInt(member); break;
                case nameof(ScoreMultiplierLevel): record.ScoreMultiplierLevel = JsonMembers.ReadInt(member); break;
                case nameof(CooldownReductionLevel): record.CooldownReductionLevel = JsonMembers.ReadInt(member); break;
                case nameof(MaxFrenzyLevel): record.MaxFrenzyLevel = JsonMembers.ReadInt(member); break;
            }
        }
        return record;
    }
}
