/*
 * Checks how AdSettings is read from JSON, first with a section full of bad values and then with
 * the settings file in the source tree. Reading never throws in these cases: a bad value falls
 * back to a usable one and is logged, so the tests look at both the resulting settings and
 * Host.Recorder.Errors.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Halvern.Engine.Services.Ads;

namespace Halvern.Engine.Tests.Services.Ads;

public class AdSettingsTests : EngineTest
{
    [Fact]
    public void Reads_the_ads_section_and_logs_each_bad_value_without_throwing()
    {
        // Three values here are wrong: a number where a unit id string belongs, a fill rate above
        // 1, and an error name that doesn't exist. They become an empty string, 1.0 and null,
        // giving the three errors counted below. The spaces around the key are trimmed without an
        // error.
        var section = JsonNode.Parse("""
            { "sdkKey": " key ", "interstitialAdUnitId": 7, "storeHost": "store.example.org",
              "simulated": { "fillRate": 1.5, "loadLatencySeconds": 0.25, "failLoadsWith": "NoFill", "failDisplaysWith": "Gremlins" } }
            """)!.AsObject();
        var s = AdSettings.FromJson(section);
        Assert.Equal("key", s.SdkKey);
        Assert.Equal("", s.InterstitialAdUnitId);
        Assert.Equal("store.example.org", s.StoreHost);
        Assert.Equal(1.0, s.Simulated.FillRate);
        Assert.Equal(0.25, s.Simulated.LoadLatencySeconds);
        Assert.Equal(AdErrorCode.NoFill, s.Simulated.FailLoadsWith);
        Assert.Null(s.Simulated.FailDisplaysWith);
        Assert.Equal(3, Host.Recorder.Errors.Count);

        Assert.Equal("", AdSettings.FromJson(null).SdkKey);
    }

    [Fact]
    public void The_shipped_settings_carry_a_key_and_unit_ids_of_the_right_form()
    {
        // Climbs from the test output folder until a folder holding the solution file is found, so
        // the tests must run from somewhere inside the source tree.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir!.FullName, "Halvern.sln"))) dir = dir.Parent;
        var file = Path.Combine(dir.FullName, "src", "Halvern", "settings.json");
        var s = AdSettings.FromJson(JsonNode.Parse(File.ReadAllText(file))![AdSettings.SectionName]!.AsObject());
        Assert.Matches(new Regex("^[A-Za-z0-9_]{86}$"), s.SdkKey);
        foreach (var unit in new[] { s.InterstitialAdUnitId, s.RewardedAdUnitId, s.BannerAdUnitId })
            Assert.Matches(new Regex("^[0-9a-f]{16}$"), unit);
        // Three distinct values, so one unit id pasted into two formats fails the test.
        Assert.Equal(3, new[] { s.InterstitialAdUnitId, s.RewardedAdUnitId, s.BannerAdUnitId }.Distinct().Count());
        Assert.False(string.IsNullOrWhiteSpace(s.StoreHost));
        Assert.Empty(Host.Recorder.Errors);
    }
}
