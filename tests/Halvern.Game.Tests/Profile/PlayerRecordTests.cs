/*
 * Checks how UtilityGame saves and loads the player record through the encoded preference store,
 * and what the record's setters report to analytics. xUnit builds a new instance, and with it a
 * new ProfileHost, for each test case, and Dispose tears it down. A test either saves a record or
 * plants raw text with Store, then loads it and compares fields, the text in
 * ProfileHost.StoredText, logged errors or sent user properties. The expected dates follow the
 * host's test clock, which stands on 1 March 2026.
 */
using Halvern.Engine.Core;
using Halvern.Engine.Json;
using Halvern.Engine.Prefs;
using Orvane.Foundation;
using Orvane.Profile;

namespace Halvern.Game.Tests.Profile;

public class PlayerRecordTests : IDisposable
{
    readonly ProfileHost p = new();

    public void Dispose() => p.Dispose();

    /// <summary>
    /// Written with single quotes that Replace turns into JSON quotes, so no value in it may
    /// contain an apostrophe. The test compares the whole text, so the order of members counts too:
    /// a field added, renamed or moved in the record makes the comparison fail.
    /// </summary>
    static readonly string FreshDocument = (
        "{'createdTimestamp':0,'lastTimeLogin':{'Day':31,'Month':12,'Year':9999,'Minutes':59,'Hours':23,'Second':59}," +
        "'interstitialAds':0,'numberAds':0,'currentLevel':1,'lastLevel':1,'countLevel':1,'gameCount':0,'testSegment':-1," +
        "'loginDay':0,'levelIdOrigin':0,'dailyTime':'2026-03-01T00:00:00','isRate':false," +
        "'inventoryNew':{'resources':[],'artifacts':[],'fragments':[]}}").Replace('\'', '"');

    /// <summary>
    /// Writes text straight under the record's key, past the serializer, so a test can plant
    /// documents that SaveUserData would not produce.
    /// </summary>
    static void Store(string text) => EncodedPrefs.SetString(UtilityGame.DataCreatePlayerObscured, text);

    [Fact]
    public void Fresh_installation_gives_a_new_record_saved_as_the_documented_document()
    {
        p.Tracking.Clock.Advance(TimeSpan.FromHours(5)); // 15:00 on 1 March: the login-day reference is that midnight

        var record = UtilityGame.LoadDataCreatePlayer();

        Assert.Equal((1, 1, 1, -1, 0L), (record.currentLevel, record.lastLevel, record.countLevel, record.testSegment, record.createdTimestamp));
        // The login mark is null in memory but is saved as 31 December 9999, 23:59:59, so a new
        // record differs from the same record after one save and load.
        Assert.Null(record.lastTimeLogin);
        Assert.Empty(record.inventoryNew.resources);
        Assert.True(record.Inventory.IsEmptyArtifact);
        Assert.Equal(new DateTime(2026, 3, 1), record.dailyTime);
        Assert.Equal("", ProfileHost.StoredText); // loading saves nothing

        UtilityGame.SaveUserData(record);
        Assert.Equal(FreshDocument, ProfileHost.StoredText);
    }

    [Fact]
    public void Save_and_load_give_equal_values_in_every_field_and_the_inventory_order()
    {
        // Each field gets a value other than its default, so a field lost on the way would show.
        // The timestamp is larger than an int can hold and needs all 64 bits.
        var record = new DataCreatePlayer
        {
            createdTimestamp = 4_102_444_800_123,
            lastTimeLogin = new TimeInGame(2026, 2, 28, 23, 59, 58),
            interstitialAds = 7, numberAds = 3, currentLevel = 12, lastLevel = 14, countLevel = 20, gameCount = 31,
            testSegment = 2001, loginDay = 4, levelIdOrigin = 77,
            dailyTime = new DateTime(2026, 2, 27, 0, 0, 0, DateTimeKind.Local),
            isRate = true,
        };
        // The ids go in descending order, 1 before 0 here and 4 before 3 in the fragments, so
        // sorting by id on save or load would be noticed. long.MaxValue would not survive a trip
        // through a double.
        record.inventoryNew.resources.Add(new ItemResources { type = TypeResources.Resources, idItem = 1, value = 2 });
        record.inventoryNew.resources.Add(new ItemResources { type = TypeResources.Resources, idItem = 0, value = long.MaxValue });
        record.inventoryNew.artifacts.Add(new ItemStack { type = TypeResources.Artifact, idItem = 9, idOnInventory = 2, fragment = -3, level = 5 });
        record.inventoryNew.fragments.Add(new ItemStack { type = TypeResources.Fragment, idItem = 4, fragment = 8 });
        record.inventoryNew.fragments.Add(new ItemStack { type = TypeResources.Fragment, idItem = 3, fragment = 1 });

        UtilityGame.SaveUserData(record);
        var loaded = UtilityGame.LoadDataCreatePlayer();

        // Comparing the two JSON texts covers the serialized fields at once, but a field the
        // serializer skipped would be missing from both. The checks below therefore read chosen
        // fields and parts of the stored text directly.
        Assert.Equal(RecordJson.ToJson(record), RecordJson.ToJson(loaded));
        Assert.Equal(new[] { 1, 0 }, loaded.inventoryNew.resources.Select(r => r.idItem));
        Assert.Equal(long.MaxValue, loaded.inventoryNew.resources[1].value);
        Assert.Equal(new[] { 4, 3 }, loaded.inventoryNew.fragments.Select(r => r.idItem));
        // DateTime equality compares ticks and ignores Kind, so this does not pin down whether the
        // loaded value is still Local.
        Assert.Equal(record.dailyTime, loaded.dailyTime);
        Assert.Equal(new DateTime(2026, 2, 28, 23, 59, 58), loaded.lastTimeLogin.DateTime);
        // The kind of an item is stored as a number, 1 for Resources and 2 for Artifact.
        // Renumbering those enum members would change the meaning of records already saved.
        Assert.Contains("\"inventoryNew\":{\"resources\":[{\"type\":1,\"idItem\":1,\"value\":2}", ProfileHost.StoredText);
        Assert.Contains("\"artifacts\":[{\"type\":2,\"idItem\":9,\"idOnInventory\":2,\"fragment\":-3,\"level\":5}]", ProfileHost.StoredText);
    }

    [Fact]
    public void Record_without_a_mark_comes_back_with_the_unset_value()
    {
        // The record goes in with a null mark and comes back with an object, so code that looks
        // for a missing login after a load has to ask IsUnset and not only test for null.
        UtilityGame.SaveUserData(new DataCreatePlayer());
        var loaded = UtilityGame.LoadDataCreatePlayer();
        Assert.True(loaded.lastTimeLogin.IsUnset);
        Assert.Equal(new DateTime(9999, 12, 31, 23, 59, 59), loaded.lastTimeLogin.DateTime);
    }

    [Fact]
    public void Document_missing_members_keeps_a_new_records_values()
    {
        // Only currentLevel and one resource are given. The absent members keep a new record's
        // values, such as testSegment -1, dailyTime becomes midnight of the clock's day, and the
        // unknown futureField is ignored.
        Store("""{"currentLevel":9,"inventoryNew":{"resources":[{"type":1,"idItem":1,"value":4}]},"futureField":1}""");
        var loaded = UtilityGame.LoadDataCreatePlayer();

        Assert.Equal(9, loaded.currentLevel);
        Assert.Equal((1, 1, -1, false), (loaded.lastLevel, loaded.countLevel, loaded.testSegment, loaded.isRate));
        Assert.Null(loaded.lastTimeLogin);
        Assert.Equal(new DateTime(2026, 3, 1), loaded.dailyTime);
        Assert.Equal(4, loaded.inventoryNew.resources.Single().value);
        Assert.Empty(loaded.inventoryNew.artifacts);
    }

    [Fact]
    public void Null_inventory_parts_load_as_empty_so_the_wallet_can_bind()
    {
        // Three shapes of null are covered: the whole inventory, one list, and an element inside a
        // list. The null element is dropped, so artifacts ends up empty and does not hold one
        // null.
        Store("""{"inventoryNew":null}""");
        Assert.Empty(UtilityGame.LoadDataCreatePlayer().inventoryNew.fragments);
        Store("""{"inventoryNew":{"resources":null,"artifacts":[null]}}""");
        var loaded = UtilityGame.LoadDataCreatePlayer();
        Assert.Empty(loaded.inventoryNew.resources);
        Assert.Empty(loaded.inventoryNew.artifacts);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbled")]
    public void Unreadable_record_is_kept_under_a_backup_key_logged_and_a_new_record_starts(string damage)
    {
        var record = new DataCreatePlayer { currentLevel = 40, lastLevel = 40 };
        string good = RecordJson.ToJson(record);
        // Cutting the text in half leaves the JSON object unclosed. The other case puts a control
        // character and # where the number 40 should start. Replace depends on the serializer
        // writing no space after the colon; with a space the text would stay readable and the
        // level check below would fail.
        string bad = damage == "truncated" ? good[..(good.Length / 2)] : good.Replace("\"currentLevel\":40", "\"currentLevel\":\u0001#40");
        Store(bad);

        var loaded = UtilityGame.LoadDataCreatePlayer();

        Assert.Equal(1, loaded.currentLevel);
        Assert.Equal(bad, EncodedPrefs.GetString(UtilityGame.DataCreatePlayerUnreadable));
        Assert.Equal(bad, ProfileHost.StoredText); // replaced only by the next save
        var error = Assert.Single(p.Log.Errors);
        Assert.Contains("cannot be read", error);
        Assert.Contains(UtilityGame.DataCreatePlayerUnreadable, error);

        // Read again before any save: the same text is not kept twice. Another bad text gets the next key.
        UtilityGame.LoadDataCreatePlayer();
        Assert.False(EncodedPrefs.HasKey(UtilityGame.DataCreatePlayerUnreadable + ".2"));
        Store("{");
        UtilityGame.LoadDataCreatePlayer();
        Assert.Equal("{", EncodedPrefs.GetString(UtilityGame.DataCreatePlayerUnreadable + ".2"));
        Assert.Equal(bad, EncodedPrefs.GetString(UtilityGame.DataCreatePlayerUnreadable));
    }

    [Fact]
    public void Saving_none_keeps_the_stored_record()
    {
        // Saving null writes nothing and logs one error, so level 5 from the save before it is
        // still there to load.
        UtilityGame.SaveUserData(new DataCreatePlayer { currentLevel = 5 });
        UtilityGame.SaveUserData(null!);
        Assert.Equal(5, UtilityGame.LoadDataCreatePlayer().currentLevel);
        Assert.Single(p.Log.Errors);
    }

    /// <summary>
    /// Each row joins a property name with the setter that sends it and the expected text. The
    /// names do not follow the members: CountLevel is sent as best_level and NumberAds as
    /// rv_watched, so renaming a member must leave the string alone.
    /// </summary>
    public static TheoryData<string, Action<DataCreatePlayer, int>, string> Setters => new()
    {
        { "created_timestamp", (r, v) => r.CreatedTimestamp = v, "12" },
        { "rv_watched", (r, v) => r.NumberAds = v, "12" },
        { "inter_watched", (r, v) => r.InterstititialAdsCount = v, "12" },
        { "game_count", (r, v) => r.GameCount = v, "12" },
        { "best_level", (r, v) => r.CountLevel = v, "12" },
        { "login_day_count", (r, v) => r.LoginDay = v, "12" },
        { "level_id_origin", (r, v) => r.LevelIdOrigin = v, "12" },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void Loading_sends_no_user_property_and_each_setter_sends_one_every_time(string property, Action<DataCreatePlayer, int> set, string text)
    {
        p.Tracking.StartReady();
        // countLevel and gameCount already hold 12, the value set below, so for those two rows
        // even the first set changes nothing and must still send. Assigning the lower-case fields
        // bypasses the setters and sends no property.
        UtilityGame.SaveUserData(new DataCreatePlayer { countLevel = 12, gameCount = 12 });
        var record = UtilityGame.LoadDataCreatePlayer();
        // Tracking is ready before the load and gets a step after it, so a property sent by
        // loading would have reached the SDK before the check for none.
        p.Tracking.Step();
        Assert.Empty(p.Sdk.Properties);

        set(record, 12);
        set(record, 12); // the same value is sent again
        p.Tracking.Step();

        Assert.Equal(new[] { $"property:{property}={text}", $"property:{property}={text}" }, p.Sdk.Properties);
    }

    [Fact]
    public void Setters_before_tracking_has_started_store_the_value_without_failing()
    {
        // StartReady is not called here, so the setters run while tracking has not been started
        // and must still write the fields behind them.
        var record = new DataCreatePlayer { CountLevel = 3, LoginDay = 2 };
        Assert.Equal((3, 2), (record.countLevel, record.loginDay));
    }
}
