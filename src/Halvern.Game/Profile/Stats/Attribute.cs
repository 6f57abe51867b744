namespace Orvane.Profile.Stats;

/// <summary>A modifiable stat whose base also holds a level value and the values of linked stats.</summary>
public class Attribute : StatModifiable, IStatScalable, IStatLinkable
{
    protected float statLevelValue;
    protected float statLinkerValue;
    protected readonly List<StatLinker> statLinkers = new();

    public float StatLevelValue => statLevelValue;

    public override float StatBaseValue
    {
        get => statBaseValue + statLevelValue + statLinkerValue;
        set => statBaseValue = value;
    }

    /// <summary>Replaces the level value; the modifiers keep their last computed amount until the next update.</summary>
    public virtual void ScaleStat(float level)
    {
        statLevelValue = level;
        TriggerValueChange();
    }

    public virtual float StatLinkerValue => statLinkerValue;

    public virtual void AddLinker(StatLinker linker)
    {
        ArgumentNullException.ThrowIfNull(linker);
        statLinkers.Add(linker);
        linker.OnValueChange += OnLinkerValueChange;
    }

    public virtual void RemoveLinker(StatLinker linker)
    {
        if (linker == null || !statLinkers.Remove(linker)) return;
        linker.OnValueChange -= OnLinkerValueChange;
    }

    public virtual void ClearLinkers()
    {
        foreach (var linker in statLinkers) linker.OnValueChange -= OnLinkerValueChange;
        statLinkers.Clear();
    }

    public virtual void UpdateLinkers()
    {
        statLinkerValue = 0f;
        foreach (var linker in statLinkers) statLinkerValue += linker.Value;
        TriggerValueChange();
    }

    protected void OnLinkerValueChange(object sender, EventArgs args) => UpdateLinkers();
}
