/*
 * Capabilities a stat can offer whatever its class; StatCollection tests for the modifiable and
 * scalable ones before acting, and StatLinker listens through IStatValueChange.
 */
namespace Orvane.Profile.Stats;

public interface IStatValueChange
{
    event EventHandler OnValueChange;
}

public interface IStatModifiable
{
    /// <summary>
    /// StatModifiable recomputes this only in UpdateModifiers.
    /// </summary>
    float StatModifierValue { get; }
    void AddModifier(StatModifier modifier);
    void RemoveModifier(StatModifier modifier);
    void ClearModifiers();
    void UpdateModifiers();
}

public interface IStatScalable
{
    void ScaleStat(float level);
}

public interface IStatLinkable
{
    float StatLinkerValue { get; }
    void AddLinker(StatLinker linker);
    void RemoveLinker(StatLinker linker);
    void ClearLinkers();
    void UpdateLinkers();
}

public interface IStatCurrentValueChange
{
    event EventHandler OnCurrentValueChange;
}
