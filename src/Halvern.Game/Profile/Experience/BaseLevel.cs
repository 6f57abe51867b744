namespace Orvane.Profile;

/// <summary>The change of experience of one gain.</summary>
public class ExpGainEventArgs : EventArgs
{
    public ExpGainEventArgs(int expGained)
    {
        ExpGained = expGained;
    }

    public int ExpGained { get; }
}

/// <summary>A level step or jump; the constructor takes the new level first.</summary>
public class LevelChangeEventArgs : EventArgs
{
    public LevelChangeEventArgs(int newLevel, int oldLevel)
    {
        NewLevel = newLevel;
        OldLevel = oldLevel;
    }

    public int NewLevel { get; }
    public int OldLevel { get; }
}

/// <summary>
/// A level with the experience gathered within it. Experience moves the level one step at a time between
/// <see cref="LevelMin"/> and <see cref="LevelMax"/>; the experience curve is the derived component's.
/// </summary>
public abstract class BaseLevel : ScriptBehaviour
{
    // Set by templates.
    int _Level = 0;
    int _LevelMin = 0;
    int _LevelMax = 100;

    int _expCurrent;
    int _expRequired;

    public event EventHandler<ExpGainEventArgs> OnEntityExpGain;
    public event EventHandler<LevelChangeEventArgs> OnEntityLevelChange;
    public event EventHandler<LevelChangeEventArgs> OnEntityLevelUp;
    public event EventHandler<LevelChangeEventArgs> OnEntityLevelDown;

    /// <summary>Writing only stores the level: no event, no check, no new requirement.</summary>
    public int Level
    {
        get => _Level;
        set => _Level = value;
    }

    public int LevelMin
    {
        get => _LevelMin;
        set => _LevelMin = value;
    }

    public int LevelMax
    {
        get => _LevelMax;
        set => _LevelMax = value;
    }

    public int ExpCurrent => _expCurrent;

    public int ExpRequired => _expRequired;

    /// <summary>The experience that a level needs; also asked for the level below <see cref="LevelMin"/>.</summary>
    public abstract int GetExpRequiredForLevel(int level);

    protected virtual void Awake()
    {
        _expRequired = GetExpRequiredForLevel(_Level);
    }

    public void ModifyExp(int amount)
    {
        _expCurrent += amount;
        OnEntityExpGain?.Invoke(this, new ExpGainEventArgs(amount));
        CheckCurrentExp();
    }

    public void SetCurrentExp(int value)
    {
        int old = _expCurrent;
        _expCurrent = value;
        OnEntityExpGain?.Invoke(this, new ExpGainEventArgs(value - old));
        CheckCurrentExp();
    }

    /// <summary>Settles the level against the experience; one level-change event for the whole move.</summary>
    public void CheckCurrentExp()
    {
        int old = _Level;
        Settle();
        RaiseChangeIfMoved(old);
    }

    public void IncreaseCurrentLevel()
    {
        int old = _Level;
        StepUp();
        RaiseChangeIfMoved(old);
    }

    public void DecreaseCurrentLevel()
    {
        int old = _Level;
        StepDown();
        RaiseChangeIfMoved(old);
    }

    /// <summary>Jumps to a level, which is not held to the range; a later step brings it back.</summary>
    public void SetLevel(int targetLevel, bool clearExp = true)
    {
        int old = _Level;
        _Level = targetLevel;
        _expRequired = GetExpRequiredForLevel(targetLevel);
        if (clearExp) SetCurrentExp(0);
        else Settle();
        RaiseChangeIfMoved(old);
    }

    void Settle()
    {
        while (true)
        {
            if (_expCurrent >= _expRequired)
            {
                _expCurrent -= _expRequired;
                if (StepUp()) return; // held at the top with a full bar
            }
            else if (_expCurrent < 0)
            {
                _expCurrent += GetExpRequiredForLevel(_Level - 1);
                StepDown();
            }
            else return;
        }
    }

    /// <returns>Whether the step was held at <see cref="LevelMax"/>.</returns>
    bool StepUp()
    {
        int old = _Level;
        _Level = old + 1;
        bool held = _Level > _LevelMax;
        if (held)
        {
            _Level = _LevelMax;
            _expCurrent = GetExpRequiredForLevel(_LevelMax);
        }
        _expRequired = GetExpRequiredForLevel(_Level);
        OnEntityLevelUp?.Invoke(this, new LevelChangeEventArgs(_Level, old));
        return held;
    }

    void StepDown()
    {
        int old = _Level;
        _Level = old - 1;
        if (_Level < _LevelMin)
        {
            _expCurrent = 0;
            _Level = _LevelMin;
        }
        _expRequired = GetExpRequiredForLevel(_Level);
        OnEntityLevelDown?.Invoke(this, new LevelChangeEventArgs(_Level, old));
    }

    void RaiseChangeIfMoved(int old)
    {
        if (_Level != old) OnEntityLevelChange?.Invoke(this, new LevelChangeEventArgs(_Level, old));
    }
}
