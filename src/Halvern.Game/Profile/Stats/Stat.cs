namespace Orvane.Profile.Stats;

/// <summary>A named number with a base value; the plain stat returns its base as it is, negative or not.</summary>
public class Stat
{
    protected string statName = "";
    protected float statBaseValue;

    public string StatName
    {
        get => statName;
        set => statName = value;
    }

    public virtual float StatValue => StatBaseValue;

    public virtual float StatBaseValue
    {
        get => statBaseValue;
        set => statBaseValue = value;
    }
}
