/*
 * Tests that values in the settings files arrive in the static settings of the services: ads,
 * developer menu, network time, analytics, the encoded store and the boot loader. Each test loads
 * a LaunchSettings, passes it to Start, which applies it and boots a tiny scene, and then compares
 * the statics with the JSON. Because that state is static, the fields keep the earlier values when
 * the test object is made and Dispose puts them back. The store and the test's own settings files
 * live in a temporary data dir.
 */
using System.Text.Json.Nodes;
using Halvern.Engine.Core;
using Halvern.Engine.Desktop.Hosting;
using Halvern.Engine.Hosting;
using Halvern.Engine.Prefs;
using Halvern.Engine.Scenes;
using Halvern.Engine.Services.Ads;
using Halvern.Engine.Services.Analytics;
using Orvane.Flow;
using Orvane.Profile;
using Orvane.Screens;

namespace Halvern.Desktop.Tests.Units;

/// <summary>The keys, addresses and times the services use come from the settings files, as the host applies them.</summary>
public class SettingsWiringTests : IDisposable
{
    readonly string dataDir = Directory.CreateTempSubdirectory("halvern-wiring-").FullName;
    /// <summary>
    /// Read in a field initializer, so it is taken before Start overwrites the static; xUnit makes
    /// a new instance for each test. The same holds for previousAds.
    /// </summary>
    readonly string previousDataDir = EnginePaths.DataDir;
    readonly AdSettings previousAds = AdSettings.Current;
    static string ShippedFile => Path.Combine(Window.GameRun.ExecutableDir, LaunchSettings.FileName);

    /// <summary>
    /// A scene source with a single scene, holding one SceneLoadData, so that the boot time can be
    /// checked without loading the game's own scenes.
    /// </summary>
    sealed class BootScene : ISceneSource
    {
        public IReadOnlyList<GameObject>? LoadSceneTemplates(string name)
        {
            if (name != "Boot") return null;
            var loader = GameObject.CreateTemplate("Loader");
            loader.SetActive(false); // only its field matters here, not the game's start-up
            // A value that no settings file here gives: finding 3 or 1.5 later proves that the
            // settings replaced what the scene brought along.
            loader.AddComponent<SceneLoadData>().minLoadTime = -1f;
            return [loader];
        }
    }

    // Applies the settings the way the host does: before the engine starts, then after its reset.
    (HeadlessHost host, SceneLoadData loader) Start(LaunchSettings settings)
    {
        var host = new HeadlessHost(new BootScene());
        GameSettings.ApplyBeforeStart(settings);
        // Must come before UseDataDir, which is given only the settings: the encoded store has to
        // open in the temporary folder, where the second test reads it back.
        EnginePaths.DataDir = dataDir;
        DesktopGame.UseDataDir(settings);
        GameSettings.ApplyAfterReset(settings);
        // The settings must be in place by now, as the loader gets its minLoadTime from them on
        // the way into the scene. The load is asynchronous, so frames are stepped before the
        // loader is looked up.
        SceneManager.LoadSceneAsync("Boot");
        host.StepFrames(2);
        // The loader was made inactive, so the search has to include inactive objects. The caller
        // owns the returned host and disposes it.
        return (host, EngineObject.FindFirstObjectOfType<SceneLoadData>(includeInactive: true)!);
    }

    [Fact]
    public void The_shipped_settings_reach_the_ads_developer_menu_store_analytics_network_time_and_boot()
    {
        var settings = LaunchSettings.Load([ShippedFile]);
        var json = settings.Values;
        var (host, loader) = Start(settings);
        using (host)
        {
            var ads = (JsonObject)json["ads"]!;
            // Expected values are read from the same JSON, so changing a key in the shipped file
            // needs no change here; only the analytics sink, the hash prefix and the load time are
            // fixed in the test.
            Assert.Equal((string)ads["sdkKey"]!, AdSettings.Current.SdkKey);
            Assert.Equal(((string)ads["interstitialAdUnitId"]!, (string)ads["rewardedAdUnitId"]!, (string)ads["bannerAdUnitId"]!),
                (AdSettings.Current.InterstitialAdUnitId, AdSettings.Current.RewardedAdUnitId, AdSettings.Current.BannerAdUnitId));
            Assert.Equal((string)ads["storeHost"]!, AdSettings.Current.StoreHost);
            // The shipped file holds the menu's salted hash, never its password.
            Assert.Null(json["developerMenu"]!["password"]);
            Assert.Equal((string)json["developerMenu"]!["passwordHash"]!, DeveloperMenuSettings.PasswordHash);
            Assert.StartsWith("pbkdf2-sha256$600000$", DeveloperMenuSettings.PasswordHash);
            Assert.Equal(((string)json["networkTime"]!["url"]!, (string)json["networkTime"]!["fallbackUrl"]!),
                (NetworkTimeSettings.Url, NetworkTimeSettings.FallbackUrl));
            Assert.Equal("local", (string)json[AnalyticsService.SettingKey]!);
            Assert.IsType<LocalAnalyticsService>(AnalyticsService.Sdk);
            Assert.Equal(3f, loader.minLoadTime);
            Assert.Empty(host.Recorder.Errors);
        }
    }

    [Fact]
    public void The_data_dir_file_and_the_settings_option_override_each_of_them()
    {
        var dataDirFile = Path.Combine(dataDir, LaunchSettings.FileName);
        var optionFile = Path.Combine(dataDir, "option.json");
        File.WriteAllText(dataDirFile, """
            { "ads": { "sdkKey": "from-data-dir", "rewardedAdUnitId": "r-data-dir" }, "prefs": { "encodedKey": "data-dir-key" },
              "networkTime": { "url": "https://time.example/" }, "minLoadTime": 1.5 }
            """);
        string hash = DeveloperMenuSettings.HashPassword("Option", iterations: 1000);
        // The raw text is not interpolated, so its braces can stay plain JSON; the hash is put in
        // place of HASH afterwards.
        File.WriteAllText(optionFile, """
            { "ads": { "sdkKey": "from-option" }, "developerMenu": { "passwordHash": "HASH" }, "analyticsSink": "none",
              "networkTime": { "fallbackUrl": "https://other.example/" } }
            """.Replace("HASH", hash));
        // Lowest priority first: shipped file, then the data dir's, then the one from the option.
        var settings = LaunchSettings.Load([ShippedFile, dataDirFile, optionFile]);
        var (host, loader) = Start(settings);
        using (host)
        {
            // All three files can name sdkKey and the last one wins, while rewardedAdUnitId is not
            // in the option file and so keeps the data dir's value. The two network time addresses
            // below likewise come from different files within one section.
            Assert.Equal(("from-option", "r-data-dir"), (AdSettings.Current.SdkKey, AdSettings.Current.RewardedAdUnitId));
            // The hash was made from "Option", yet "option" matches: the letter case of the
            // password does not count.
            Assert.True(DeveloperMenuSettings.Matches("option"));
            Assert.Equal(("https://time.example/", "https://other.example/"), (NetworkTimeSettings.Url, NetworkTimeSettings.FallbackUrl));
            Assert.IsType<NullAnalyticsService>(AnalyticsService.Sdk);
            Assert.Equal(1.5f, loader.minLoadTime);

            // The encoded store in the data dir is written with the key the settings name.
            EncodedPrefs.SetString("coins", "12");
            // The next line opens the store from disk as a separate object, so the value has to be
            // written out first.
            EncodedPrefs.Flush();
            Assert.Equal("12", EncodedPrefsStore.InDirectory(dataDir, "data-dir-key").GetString("coins"));
            Assert.Empty(host.Recorder.Errors);
            // Opening the same store without the key that wrote it logs an error. This has to stay
            // after the check for an empty error list.
            EncodedPrefsStore.InDirectory(dataDir, null);
            Assert.Contains(host.Recorder.Errors, e => e.Contains("another store key"));
        }
    }

    public void Dispose()
    {
        // The hash has no saved earlier value, so an empty one is applied over whatever the test
        // set; the ads and the data dir go back to what the fields kept.
        DeveloperMenuSettings.Apply(new JsonObject { [DeveloperMenuSettings.SectionKey] = new JsonObject { [DeveloperMenuSettings.HashKey] = "" } });
        AdSettings.Current = previousAds;
        EnginePaths.DataDir = previousDataDir;
        // A file still held open must not fail a test that has passed, so a failed delete just
        // leaves the temporary folder behind.
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
