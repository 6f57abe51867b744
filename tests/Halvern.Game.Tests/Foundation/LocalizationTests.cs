/*
 * Covers the path from a device language to a culture, from the culture to its folder, and from
 * there to a text looked up by category and key. xUnit creates the class anew for each test case,
 * so each starts with a fresh in-memory engine, English as the culture and the two small tables
 * added in the constructor. Tables and failed loads are remembered until the culture really
 * changes, which several tests depend on. Many checks compare the complete log, so an extra
 * message anywhere on the path breaks them.
 */
using System.Globalization;
using Halvern.Engine.Core;
using Orvane.Localization;

namespace Halvern.Game.Tests.Foundation;

public class LocalizationTests : IDisposable
{
    /// <summary>
    /// Strict about assets by default; the broken-table test therefore builds a lenient host of its
    /// own.
    /// </summary>
    readonly FoundationHost engine = new();

    public LocalizationTests()
    {
        // The comma inside "Level, one" shows that a text comes back whole. The zhtw table has
        // only the key play.
        engine.AddFile("Localization/en/localize.lang.json", """{"play": "Play", "level": "Level, one"}""");
        engine.AddFile("Localization/zhtw/localize.lang.json", """{"play": "開始"}""");
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Fetched again at each use, so a test does not hold on to an instance from before its host
    /// was built.
    /// </summary>
    static Localization Current => Localization.Current;

    /// <summary>
    /// Plain Chinese and simplified Chinese share one culture; only traditional Chinese has its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "en")]
    [InlineData(SystemLanguage.Chinese, "zh-CN")]
    [InlineData(SystemLanguage.ChineseSimplified, "zh-CN")]
    [InlineData(SystemLanguage.ChineseTraditional, "zh-TW")]
    [InlineData(SystemLanguage.SerboCroatian, "hr")]
    [InlineData(SystemLanguage.Spanish, "es")]
    [InlineData(SystemLanguage.Vietnamese, "vi")]
    public void Device_languages_map_to_their_cultures(SystemLanguage language, string culture)
        => Assert.Equal(culture, Locale.GetCultureInfoByLanguage(language).Name);

    [Fact]
    public void The_culture_table_has_its_42_entries_in_filling_order()
    {
        var order = Locale.SupportLanguages;
        Assert.Equal(42, order.Count);
        // These are entries six to ten, so an entry inserted or moved ahead of them shifts the
        // slice and fails the test.
        Assert.Equal([SystemLanguage.Catalan, SystemLanguage.Chinese, SystemLanguage.ChineseSimplified, SystemLanguage.ChineseTraditional, SystemLanguage.Czech],
            order.Skip(5).Take(5));
        Assert.False(Locale.IsSupportLanguage(SystemLanguage.Unknown));
        Assert.Empty(engine.Log.Messages());
    }

    [Fact]
    public void Unknown_and_unlisted_languages_give_english_with_their_warnings()
    {
        Assert.Equal("en", Locale.GetCultureInfoByLanguage(SystemLanguage.Unknown).Name);
        // The second argument is the culture given back when a language is not in the table: 99
        // has no entry, so fr is returned instead of English.
        Assert.Equal("fr", Locale.GetCultureInfoByLanguage((SystemLanguage)99, new CultureInfo("fr")).Name);

        Assert.Equal(["The system language of this application is Unknown", "The system language of this application cannot be found!"],
            engine.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Texts_come_from_the_current_cultures_folder()
    {
        Assert.Equal("en", Current.localCultureInfo.Name);
        Assert.Equal("Level, one", Current.Get("localize", "level"));

        Current.localCultureInfo = new CultureInfo("zh-TW");
        Assert.Equal("開始", Current.Get("localize", "play"));
        // The only message is the culture change itself, so neither starting in English nor a
        // successful lookup logs anything.
        Assert.Equal(["language: zh-TW"], engine.Log.Messages());
    }

    [Fact]
    public void A_missing_key_logs_and_gives_the_empty_text()
    {
        Assert.Equal("", Current.Get("localize", "nope"));
        Assert.Equal(["Key is not exist: localize-nope the table has no such key"], engine.Log.Messages());
    }

    [Fact]
    public void A_missing_table_stays_missing_until_the_culture_changes()
    {
        // There is no German table yet. Clearing the log afterwards drops the message about the
        // change, so the counts below cover only the lookups.
        Current.localCultureInfo = new CultureInfo("de");
        engine.Log.Clear();
        Assert.Equal("", Current.Get("localize", "play"));
        // AddFile also empties the engine's resource cache, so the second empty answer comes from
        // the remembered failure in the localization code and not from a stale read.
        engine.AddFile("Localization/de/localize.lang.json", """{"play": "Spielen"}""");
        Assert.Equal("", Current.Get("localize", "play"));
        Assert.Equal(2, engine.Log.Messages().Count(m => m.StartsWith("Key is not exist: localize-play", StringComparison.Ordinal)));
        // A deleted table is an error, said once and naming it, not only a missing key at every lookup.
        Assert.Equal(["The text table Localization/de/localize is missing or cannot be read; its texts show empty"], engine.Log.Errors);

        // Setting de while it is already current would be ignored, so the culture goes by way of
        // en to make the table load again.
        Current.localCultureInfo = new CultureInfo("en");
        Current.localCultureInfo = new CultureInfo("de");
        Assert.Equal("Spielen", Current.Get("localize", "play"));
    }

    [Fact]
    public void Setting_the_same_culture_again_keeps_the_tables_and_logs_nothing()
    {
        int changes = 0;
        Current.CultureInfoChanged += (_, _) => changes++;
        // Loads the table first, so that there is something the repeated setting could wrongly
        // drop.
        Current.Get("localize", "play");
        Assert.True(Current.Provider.IsContain("localize"));

        Current.localCultureInfo = new CultureInfo("en");
        // Null is ignored like an unchanged culture: no event, no log line and no unloading.
        Current.localCultureInfo = null!;

        Assert.True(Current.Provider.IsContain("localize"));
        Assert.Equal(0, changes);
        Assert.Empty(engine.Log.Messages());
    }

    [Fact]
    public void A_failing_change_listener_does_not_undo_the_change()
    {
        // The exception must not reach the code that sets the culture, and the new culture must
        // stay in place.
        Current.CultureInfoChanged += (_, _) => throw new InvalidOperationException("listener");
        Current.localCultureInfo = new CultureInfo("fr");
        Assert.Equal("fr", Current.localCultureInfo.Name);
    }

    [Fact]
    public void An_empty_category_is_an_error()
    {
        // The whole message is compared, so passing a parameter name to the exception would break
        // this, as .NET appends it to Message. Assert.Throws wants the exact type, so null must
        // not give an ArgumentNullException either.
        Assert.Equal("category is empty", Assert.Throws<ArgumentException>(() => Current.Get("", "play")).Message);
        Assert.Throws<ArgumentException>(() => Current.Get(null!, "play"));
    }

    [Theory]
    [InlineData("not an object", """["play"]""")]
    [InlineData("a text that is a number", """{"play": 1}""")]
    [InlineData("a key written twice", """{"play": "a", "play": "b"}""")]
    [InlineData("broken JSON", """{"play": "a" """)]
    public void A_broken_table_is_logged_and_reads_as_missing(string @case, string json)
    {
        // Built after the class's own host, so Localization.Current now reads from this one's
        // files. Lenient loading turns the broken file into a logged error and a missing table.
        using var lenient = new FoundationHost(strict: false);
        lenient.AddFile("Localization/en/localize.lang.json", json);

        Assert.True(Localization.Current.Get("localize", "play") == "", @case);
        Assert.Contains(lenient.Log.Errors, e => e.Contains("Localization/en/localize.lang.json"));
    }

    [Fact]
    public void Generated_key_properties_look_up_their_own_names()
    {
        // The property name serves as the key: play is in the English table, while store is not
        // and gives the empty text.
        Assert.Equal("Play", R.localize.play);
        Assert.Equal("", R.localize.store);
    }
}
