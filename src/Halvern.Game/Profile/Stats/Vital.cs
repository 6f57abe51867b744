namespace Orvane.Profile.Stats;

/// <summary>An attribute with a current value (such as current health) bounded by the stat's value when read.</summary>
public class Vital : Attribute, IStatCurrentValueChange
{
    protected float statCurrentValue;

    public virtual event EventHandler OnCurrentValueChange;

    /// <summary>Reading brings the held value into range (no event); writing stores it as given.</summary>
    public float StatCurrentValue
    {
        get
        {
            float max = StatValue;
            if (statCurrentValue > max) statCurrentValue = max;
            else if (statCurrentValue < 0f) statCurrentValue = 0f;
            return statCurrentValue;
        }
        set
        {
            if (statCurrentValue == value) return;
            statCurrentValue = value;
            OnCurrentValueChange?.Invoke(this, EventArgs.Empty);
        }
    }

    public void SetCurrentValueToMax() => StatCurrentValue = StatValue;
}
