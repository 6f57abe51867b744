namespace Orvane.Profile.Stats;

/// <summary>
/// A stat with modifiers. Their combined amount is computed only on an update and kept, so reading the value is cheap;
/// adding or removing a modifier waits for the next update.
/// </summary>
public class StatModifiable : Stat, IStatModifiable, IStatValueChange
{
    protected readonly List<StatModifier> statMods = new();
    protected float statModValue;

    public virtual event EventHandler OnValueChange;

    /// <summary>Base plus modifiers, kept between 0 and the largest finite float.</summary>
    public override float StatValue => Math.Clamp(StatBaseValue + statModValue, 0f, float.MaxValue);

    public virtual float StatModifierValue => statModValue;

    public virtual void AddModifier(StatModifier modifier)
    {
        ArgumentNullException.ThrowIfNull(modifier);
        statMods.Add(modifier);
        modifier.OnValueChange += OnModValueChange;
    }

    public virtual void RemoveModifier(StatModifier modifier)
    {
        if (modifier == null || !statMods.Remove(modifier)) return;
        modifier.OnValueChange -= OnModValueChange;
    }

    public virtual void ClearModifiers()
    {
        foreach (var modifier in statMods) modifier.OnValueChange -= OnModValueChange;
        statMods.Clear();
    }

    /// <summary>Groups of equal order, lowest first; in a group stacking values add up and the best single value
    /// competes with that sum; each group applies to the value so far.</summary>
    public virtual void UpdateModifiers()
    {
        statModValue = 0f;
        SortByOrderKeepingAddition();
        int start = 0;
        while (start < statMods.Count)
        {
            int order = statMods[start].Order;
            int end = start;
            float stackSum = 0f;
            float bestSingle = -9999f;
            while (end < statMods.Count && statMods[end].Order == order)
            {
                var modifier = statMods[end];
                if (modifier.Stacks) stackSum += modifier.Value;
                else if (modifier.Value > bestSingle) bestSingle = modifier.Value;
                end++;
            }
            float amount = stackSum > bestSingle ? stackSum : bestSingle;
            statModValue += statMods[start].ApplyModifier(StatBaseValue + statModValue, amount);
            start = end;
        }
        TriggerValueChange();
    }

    protected void OnModValueChange(object sender, EventArgs args) => UpdateModifiers();

    protected void TriggerValueChange() => OnValueChange?.Invoke(this, EventArgs.Empty);

    // Insertion sort: stable, and the lists hold a handful of modifiers.
    void SortByOrderKeepingAddition()
    {
        for (int i = 1; i < statMods.Count; i++)
        {
            var modifier = statMods[i];
            int j = i - 1;
            while (j >= 0 && statMods[j].Order > modifier.Order)
            {
                statMods[j + 1] = statMods[j];
                j--;
            }
            statMods[j + 1] = modifier;
        }
    }
}
