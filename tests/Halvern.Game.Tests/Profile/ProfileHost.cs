using Halvern.Engine.Core;
using Halvern.Engine.Prefs;
using Halvern.Game.Tests.Analytics;
using Halvern.Game.Tests.Assets;
using Orvane.Foundation;
using Orvane.Profile;

namespace Halvern.Game.Tests.Profile;

/// <summary>Stands in for the game manager: holds the run's record and saves it as the game does.</summary>
public sealed class TestRecordOwner : IPlayerRecordOwner
{
    public DataCreatePlayer Record = new();
    public int Saves;

    public DataCreatePlayer PlayerRecord => Record;

    public void SaveDataCreatePlayer()
    {
        Saves++;
        UtilityGame.SaveUserData(Record);
        EncodedPrefs.Flush();
    }
}

/// <summary>A headless run with ready tracking, the game's wallet template and a record owner.</summary>
public sealed class ProfileHost : IDisposable
{
    public ProfileHost()
    {
        var template = File.ReadAllText(Path.Combine(RepositoryFolders.Resources, "Managers", "ResourcesUtil.tpl.json"));
        Tracking.Engine.AddFile("Managers/ResourcesUtil.tpl.json", template);
        PlayerRecordOwner.Current = Owner;
    }

    public TrackingHost Tracking { get; } = new();
    public TestRecordOwner Owner { get; } = new();
    public RecordingAnalyticsSdk Sdk => Tracking.Sdk;
    public Halvern.Engine.Hosting.LogRecorder Log => Tracking.Engine.Log;

    /// <summary>Stored text of the record, or "" when none is stored.</summary>
    public static string StoredText => EncodedPrefs.GetString(UtilityGame.DataCreatePlayerObscured, "");

    public void Dispose()
    {
        Tracking.Dispose();
        WallClock.Provider = TimeProvider.System;
    }
}
