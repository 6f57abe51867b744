namespace Orvane.Profile.Stats;

/// <summary>The key of a stat in a collection.</summary>
public enum StatType
{
    None = 0,
    Attack = 1,
    AttackSpeed = 2,
    MoveSpeed = 3,
    CritChance = 4,
    CritDamage = 5,
    Health = 6,
    FreezeChance = 7,
    BonusExp = 8,
    Shield = 9,
    PercentDamage = 10,
    Cooldown = 11,
    Duration = 12,
    PercentRegenHealth = 13,
    PercentShield = 14,
}
