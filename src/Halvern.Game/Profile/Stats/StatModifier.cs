namespace Orvane.Profile.Stats;

/// <summary>One change to a stat. Modifiers of one <see cref="Order"/> form a group; percent values are fractions.</summary>
public abstract class StatModifier
{
    float value;
    bool stacks = true;

    public event EventHandler OnValueChange;

    protected StatModifier() { }

    protected StatModifier(float value)
    {
        this.value = value;
    }

    protected StatModifier(float value, bool stacks)
    {
        this.value = value;
        this.stacks = stacks;
    }

    /// <summary>A new value makes every stat holding this modifier recompute; the same value changes nothing.</summary>
    public float Value
    {
        get => value;
        set
        {
            if (this.value == value) return;
            this.value = value;
            OnValueChange?.Invoke(this, EventArgs.Empty);
        }
    }

    public bool Stacks
    {
        get => stacks;
        set => stacks = value;
    }

    public abstract int Order { get; }

    public abstract float ApplyModifier(float statValue, float modValue);
}

/// <summary>A share of the base: first in line.</summary>
public class StatModBasePercent : StatModifier
{
    public StatModBasePercent(float value) : base(value) { }
    public StatModBasePercent(float value, bool stacks) : base(value, stacks) { }
    public override int Order => 1;
    public override float ApplyModifier(float statValue, float modValue) => statValue * modValue;
}

/// <summary>A flat amount on the base.</summary>
public class StatModBaseAdd : StatModifier
{
    public StatModBaseAdd(float value) : base(value) { }
    public StatModBaseAdd(float value, bool stacks) : base(value, stacks) { }
    public override int Order => 2;
    public override float ApplyModifier(float statValue, float modValue) => modValue;
}

/// <summary>A share of the running total.</summary>
public class StatModTotalPercent : StatModifier
{
    public StatModTotalPercent(float value) : base(value) { }
    public StatModTotalPercent(float value, bool stacks) : base(value, stacks) { }
    public override int Order => 3;
    public override float ApplyModifier(float statValue, float modValue) => statValue * modValue;
}

/// <summary>A flat amount on the total: last in line.</summary>
public class StatModTotalAdd : StatModifier
{
    public StatModTotalAdd(float value) : base(value) { }
    public StatModTotalAdd(float value, bool stacks) : base(value, stacks) { }
    public override int Order => 4;
    public override float ApplyModifier(float statValue, float modValue) => modValue;
}
