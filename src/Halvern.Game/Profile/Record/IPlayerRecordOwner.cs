using Halvern.Engine.Hosting;

namespace Orvane.Profile;

/// <summary>
/// Holds the player record of the run and saves it (the game manager). The wallet binds to its record and saves
/// through it, so every save of the game takes one path.
/// </summary>
public interface IPlayerRecordOwner
{
    DataCreatePlayer PlayerRecord { get; }

    /// <summary>Writes the record and flushes the encoded store.</summary>
    void SaveDataCreatePlayer();
}

/// <summary>The owner of this run's record; the game manager puts itself here when it is created.</summary>
public static class PlayerRecordOwner
{
    static IPlayerRecordOwner current;

    static PlayerRecordOwner()
    {
        EngineReset.Register("profile.record-owner", () => current = null);
    }

    /// <summary>None when unset, and none once an owner that is an engine object has been destroyed.</summary>
    public static IPlayerRecordOwner Current
    {
        get => current is EngineObject engineObject && engineObject == null ? null : current;
        set => current = value;
    }
}
