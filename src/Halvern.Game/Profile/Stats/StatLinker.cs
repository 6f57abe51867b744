namespace Orvane.Profile.Stats;

/// <summary>Takes a value from another stat and passes on that stat's changes.</summary>
public abstract class StatLinker
{
    public Stat LinkedStat { get; }

    public virtual event EventHandler OnValueChange;

    protected StatLinker(Stat stat)
    {
        ArgumentNullException.ThrowIfNull(stat);
        LinkedStat = stat;
        if (stat is IStatValueChange changing) changing.OnValueChange += (_, _) => OnValueChange?.Invoke(this, EventArgs.Empty);
    }

    public abstract int Value { get; }
}

/// <summary>The linked stat's value times a ratio, cut toward zero to a whole number.</summary>
public class StatLinkerBasic : StatLinker
{
    readonly float ratio;

    public StatLinkerBasic(Stat stat, float ratio) : base(stat)
    {
        this.ratio = ratio;
    }

    public override int Value => (int)(LinkedStat.StatValue * ratio);
}
