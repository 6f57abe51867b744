/*
 * Checks the hidden developer menu from the tap that opens it to the commands inside it, and the
 * settings that hold its password hash. The menu tests work through HudFixture with real taps and
 * typing: five title taps show the menu, the password shows its unlocked part, and a command then
 * loads a level or restarts the game. The settings are static, so the tests that need another hash
 * replace the one the fixture's constructor has set.
 */
#nullable disable
using Orvane.Screens;

namespace Halvern.Game.Tests.Screens;

public class DeveloperMenuTests : IDisposable
{
    readonly HudFixture hud = new();

    public void Dispose() => hud.Dispose();

    void TapTitle(int times)
    {
        for (int i = 0; i < times; i++) hud.Tap("TitleRibbon");
    }

    /// <summary>
    /// The menu must be open before its password field can be tapped, hence the five taps. The
    /// mixed case is deliberate: the fixture's password is all lower case, and case must not
    /// matter.
    /// </summary>
    void Unlock()
    {
        TapTitle(5);
        hud.Type("IfPassword", "MenuTEST7");
        hud.Tap("BtnPassword");
    }

    [Fact]
    public void Five_taps_open_the_menu_for_two_minutes_after_the_last_counted_tap()
    {
        TapTitle(4);
        Assert.False(hud.Shown("DeveloperMenu"));
        TapTitle(1);
        Assert.True(hud.Shown("DeveloperMenu"));
        // The sixth tap, at 100 s, starts the two minutes again. So the menu is still open 200 s
        // after it appeared, and closes at 121 s after that tap, when the tap count is also back
        // to 0.
        hud.Run(100f);
        TapTitle(1);
        hud.Run(100f);
        Assert.True(hud.Shown("DeveloperMenu"));
        hud.Run(21f);
        Assert.False(hud.Shown("DeveloperMenu"));
        Assert.Equal(0, hud.Hud.countCheat);
    }

    [Fact]
    public void The_password_in_any_case_unlocks_developer_mode_and_a_wrong_one_does_nothing()
    {
        TapTitle(5);
        hud.Type("IfPassword", "wrong");
        hud.Tap("BtnPassword");
        Assert.False(hud.Shown("UnlockedPart"));
        Assert.False(hud.GameManager.isTest);

        // Empties the field of the wrong attempt, so that the next one holds nothing but the new
        // password.
        hud.Find("IfPassword").GetComponent<Halvern.Engine.UI.InputField>().Text = "";
        hud.Type("IfPassword", "MenuTEST7");
        hud.Tap("BtnPassword");
        Assert.True(hud.Shown("UnlockedPart"));
        Assert.False(hud.Shown("PasswordPart"));
        Assert.True(hud.Shown("TextSegment"));
        Assert.True(hud.Shown("DeveloperTag"));
        Assert.True(hud.GameManager.isTest);
        Assert.True(hud.GameManager.reporter.ActiveSelf);
    }

    [Fact]
    public void Without_a_password_setting_the_menu_stays_locked()
    {
        DeveloperMenuSettings.PasswordHash = "";
        TapTitle(5);
        hud.Tap("BtnPassword");
        Assert.False(hud.Shown("UnlockedPart"));
        Assert.False(DeveloperMenuSettings.Matches(""));
    }

    static void Apply(string json) => DeveloperMenuSettings.Apply(System.Text.Json.Nodes.JsonNode.Parse(json)!.AsObject());

    [Fact]
    public void The_settings_hold_a_salted_hash_and_never_the_password()
    {
        string hash = DeveloperMenuSettings.HashPassword("Abc123", iterations: 1000);
        Assert.DoesNotContain("abc123", hash, StringComparison.OrdinalIgnoreCase);
        Assert.NotEqual(hash, DeveloperMenuSettings.HashPassword("Abc123", iterations: 1000)); // a new salt each time
        // Four parts split by $: the scheme, the number of rounds and two base64 texts.
        Assert.Matches(@"^pbkdf2-sha256\$1000\$[A-Za-z0-9+/=]+\$[A-Za-z0-9+/=]+$", hash);

        Apply("""{"developerMenu":{"passwordHash":""" + "\"" + hash + "\"}}");
        using (new Halvern.Engine.Hosting.HeadlessHost()) { } // an engine start keeps the applied hash
        Assert.True(DeveloperMenuSettings.Matches("ABC123"));
        Assert.False(DeveloperMenuSettings.Matches("abc124"));
        Assert.False(DeveloperMenuSettings.Matches(""));

        // A password in the clear is refused with an error and unlocks nothing.
        hud.Host.Recorder.Clear();
        // Removes the hash applied above, so that a match below could come only from the
        // clear-text setting.
        DeveloperMenuSettings.PasswordHash = "";
        Apply("""{"developerMenu":{"password":"abc123"}}""");
        Assert.False(DeveloperMenuSettings.Matches("abc123"));
        Assert.Contains(hud.Host.Recorder.Errors, e => e.Contains("password in the clear"));
    }

    /// <summary>
    /// The values are pasted in as raw JSON, so the quotes belong to the data and 12 arrives as a
    /// number. The others are plain text, zero rounds, another scheme and a part that is not
    /// base64. Each must leave the hash as it was and log exactly one error.
    /// </summary>
    [Theory]
    [InlineData("\"abc123\"")]
    [InlineData("\"pbkdf2-sha256$0$AAAAAAAAAAA=$AAAAAAAAAAAAAAAAAAAAAA==\"")]
    [InlineData("\"md5$1000$AAAAAAAAAAA=$AAAAAAAAAAAAAAAAAAAAAA==\"")]
    [InlineData("\"pbkdf2-sha256$1000$not base64$AAAA\"")]
    [InlineData("12")]
    public void A_hash_setting_that_is_not_one_keeps_the_menu_locked_with_an_error(string value)
    {
        DeveloperMenuSettings.PasswordHash = "";
        hud.Host.Recorder.Clear();
        Apply("""{"developerMenu":{"passwordHash":""" + value + "}}");
        Assert.Equal("", DeveloperMenuSettings.PasswordHash);
        Assert.False(DeveloperMenuSettings.Matches("abc123"));
        Assert.Single(hud.Host.Recorder.Errors);
    }

    /// <summary>
    /// The fixture has four rows, so 1 to 3 load and 4 is refused although a row 4 exists. Typing 3
    /// sets both level numbers to 3 and loads Level903; typing 1 loads a new object of the same
    /// level. A refused number still stores the record and closes the menu.
    /// </summary>
    [Theory]
    [InlineData("1", 1, true)]
    [InlineData("3", 3, true)]
    [InlineData("0", 1, false)]
    [InlineData("-2", 1, false)]
    [InlineData("4", 1, false)]
    public void A_level_from_one_to_below_the_count_is_loaded_and_others_change_nothing(string typed, int level, bool loads)
    {
        Unlock();
        var before = hud.LoadedLevel;
        // Read after Unlock, so that unlocking cannot account for the change in the stored text.
        string stored = HudFixture.StoredRecord;
        hud.Type("IfCheat", typed);
        hud.Tap("BtnSetLevel");
        Assert.Equal(level, hud.Record.currentLevel);
        Assert.Equal(level, hud.Record.lastLevel);
        Assert.Equal(loads, before != hud.LoadedLevel);
        if (loads) Assert.Equal($"Level{900 + level}", hud.LoadedLevel.Name.Replace("(Clone)", ""));
        Assert.NotEqual(stored, HudFixture.StoredRecord);
        Assert.False(hud.Shown("DeveloperMenu"));
    }

    [Fact]
    public void A_cohort_number_resets_progress_and_restarts_from_the_boot_scene()
    {
        // Values away from the start, so that the reset to 1 can be seen.
        hud.Record.currentLevel = 3;
        hud.Record.lastLevel = 3;
        hud.Record.countLevel = 7;
        Unlock();
        hud.Type("IfSegment", "42");
        hud.Tap("BtnSetSegment");
        Assert.Equal(42, hud.Record.testSegment);
        Assert.Equal((1, 1, 1), (hud.Record.currentLevel, hud.Record.lastLevel, hud.Record.countLevel));
        Assert.True(hud.Host.RunUntil(() => Halvern.Engine.Scenes.SceneManager.GetActiveScene().Name == "Home", 2f));
    }
}
