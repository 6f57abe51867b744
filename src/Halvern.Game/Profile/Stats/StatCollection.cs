/*
 * Routes modifier and level changes by stat type to the stat held for it, so callers need not know
 * that stat's class. These requests go through Capable, which looks the stat up and casts it to
 * the interface the operation needs; a null result ends the request. Adding, removing or clearing
 * modifiers changes a StatModifiable's list only, and its value follows on an update, asked for by
 * the update flag or a later update call. The whole-collection operations repeat the single-stat
 * ones over a copy of the keys.
 */
namespace Orvane.Profile.Stats;

/// <summary>
/// The stats of one owner by type. Requests for a missing stat, or one without the capability asked for, write an
/// information line and change nothing.
/// </summary>
public class StatCollection
{
    OrderedDictionary<StatType, Stat> statDict;

    /// <summary>Kept in the order the stats were added, which the whole-collection operations follow.</summary>
    public OrderedDictionary<StatType, Stat> StatDict => statDict ??= new OrderedDictionary<StatType, Stat>();

    /// <summary>A derived collection creates its stats here.</summary>
    public virtual void ConfigureStats() { }

    public bool ContainStat(StatType type) => StatDict.ContainsKey(type);

    public Stat GetStat(StatType type) => StatDict.TryGetValue(type, out var stat) ? stat : null;

    /// <summary>
    /// Null both when the type has no stat and when its stat is not a T, so null alone does not
    /// mean the type is free.
    /// </summary>
    public T GetStat<T>(StatType type) where T : Stat => GetStat(type) as T;

    /// <exception cref="InvalidOperationException">The type already has a stat.</exception>
    protected T CreateStat<T>(StatType type) where T : Stat, new()
    {
        // Checked before anything is built, so a stat already held keeps its modifiers and
        // subscribers.
        if (StatDict.ContainsKey(type))
            throw new InvalidOperationException($"[Stats] The collection already holds a stat for \"{type}\"");
        var stat = new T();
        StatDict.Add(type, stat);
        return stat;
    }

    /// <exception cref="InvalidOperationException">The type is held by a stat of another class.</exception>
    protected T CreateOrGetStat<T>(StatType type) where T : Stat, new() => GetStat<T>(type) ?? CreateStat<T>(type);

    public void AddStatModifier(StatType target, StatModifier modifier, bool update = false)
    {
        if (Modifiable(target, "[Stats] Trying to add Stat Modifier to ", ", but Stats does not contain that stat",
                "[Stats] Trying to add Stat Modifier to non modifiable stat ") is not { } stat) return;
        stat.AddModifier(modifier);
        // Without this a StatModifiable keeps its former amount: with base 100, adding a base
        // percent of 0.1 still reads 100, and 110 after the update.
        if (update) stat.UpdateModifiers();
    }

    public void RemoveStatModifier(StatType target, StatModifier modifier, bool update = false)
    {
        if (Modifiable(target, "[Stats] Trying to remove Stat Modifier from ", ", but StatCollection does not contain that stat",
                "[Stats] Trying to remove Stat Modifier from non modifiable stat ") is not { } stat) return;
        stat.RemoveModifier(modifier);
        if (update) stat.UpdateModifiers();
    }

    public void ClearStatModifier(StatType target, bool update = false)
    {
        if (Modifiable(target, "[Stats] Trying to clear Stat Modifiers from ", ", but StatCollection does not contain that stat",
                "[Stats] Trying to clear Stat Modifiers from non modifiable stat ") is not { } stat) return;
        stat.ClearModifiers();
        if (update) stat.UpdateModifiers();
    }

    public void UpdateStatModifer(StatType target)
    {
        if (Modifiable(target, "[Stats] Trying to Update Stat Modifiers for ", ", but StatCollection does not contain that stat",
                "[Stats] Trying to Update Stat Modifiers for a non modifiable stat ") is not { } stat) return;
        stat.UpdateModifiers();
    }

    /// <summary>
    /// Attribute adds the level to its base rather than multiplying by it: base 100 with a base
    /// percent of 0.1 reads 110, then 115 after scaling to 5, and 115.5 once its modifiers are
    /// updated.
    /// </summary>
    public void ScaleStat(StatType target, int level)
    {
        var stat = Capable<IStatScalable>(target, "[Stats] Trying to Scale Stat for ", ", but StatCollection does not contain that stat",
            "[Stats] Trying to Scale Stat with a non scalable stat ");
        stat?.ScaleStat(level);
    }

    public void ClearStatModifiers(bool update = false)
    {
        // The keys are copied because an update raises change events, and a handler that adds a
        // stat would otherwise break the enumeration.
        foreach (var type in StatDict.Keys.ToList()) ClearStatModifier(type, update);
    }

    public void UpdateStatModifiers()
    {
        foreach (var type in StatDict.Keys.ToList()) UpdateStatModifer(type);
    }

    public void ScaleStatCollection(int level)
    {
        foreach (var type in StatDict.Keys.ToList()) ScaleStat(type, level);
    }

    IStatModifiable Modifiable(StatType target, string missingOpening, string missingClosing, string incapableOpening)
        => Capable<IStatModifiable>(target, missingOpening, missingClosing, incapableOpening);

    /// <summary>
    /// Both failures return null and differ only in the logged line, so callers must test the
    /// result before use.
    /// </summary>
    T Capable<T>(StatType target, string missingOpening, string missingClosing, string incapableOpening) where T : class
    {
        if (!StatDict.TryGetValue(target, out var stat))
        {
            Log.Info($"{missingOpening}\"{target}\"{missingClosing}");
            return null;
        }
        if (stat is T capable) return capable;
        Log.Info($"{incapableOpening}\"{target}\"");
        return null;
    }
}
