/*
 * Checks PlainPrefsStore, which holds string, int and float values in memory and writes them on
 * Save or, without one, after a short delay. Tests of persistence open a second store on the same
 * directory to see what was really stored. Tests of write timing use MemoryPrefsStorage, whose
 * StoreCount tells how often it was written, and one adds a FakeTimeProvider, so no real time has
 * to pass.
 */
using Halvern.Engine.Prefs;
using Microsoft.Extensions.Time.Testing;

namespace Halvern.Engine.Tests.Prefs;

public class PlainPrefsStoreTests
{
    [Fact]
    public void Values_survive_a_save_and_a_new_store_on_the_same_dir()
    {
        using var dir = new TempDataDir();
        var first = PlainPrefsStore.InDirectory(dir.Path);
        first.SetString("LanguageSetting", "ChineseSimplified");
        // Quotes, a line break and letters outside ASCII must come back unchanged.
        first.SetString("greeting", "xin chào 你好 \"quoted\"\n");
        first.SetInt("count_level_7", -42);
        first.SetInt("max", int.MaxValue);
        first.SetFloat("VolumeMusic", 0.1f);
        // NaN is not equal to itself under ==, so the check below asks IsNaN.
        first.SetFloat("odd", float.NaN);
        first.SetString("gone", "x");
        first.DeleteKey("gone");
        first.Save();

        var second = PlainPrefsStore.InDirectory(dir.Path);
        Assert.Equal("ChineseSimplified", second.GetString("LanguageSetting"));
        Assert.Equal("xin chào 你好 \"quoted\"\n", second.GetString("greeting"));
        Assert.Equal(-42, second.GetInt("count_level_7"));
        Assert.Equal(int.MaxValue, second.GetInt("max"));
        Assert.Equal(0.1f, second.GetFloat("VolumeMusic"));
        Assert.True(float.IsNaN(second.GetFloat("odd")));
        Assert.False(second.HasKey("gone"));
    }

    [Fact]
    public void Delete_all_is_stored_too()
    {
        using var dir = new TempDataDir();
        var first = PlainPrefsStore.InDirectory(dir.Path);
        first.SetInt("a", 1);
        first.Save();
        // Deleting has to count as a change. Otherwise the second Save would write nothing and a
        // new store would still find the key.
        first.DeleteAll();
        first.Save();

        Assert.False(PlainPrefsStore.InDirectory(dir.Path).HasKey("a"));
    }

    /// <summary>
    /// Values are not converted between kinds: the text "5" read as an int gives the default -1,
    /// not 5, and an int is not widened to a float either.
    /// </summary>
    [Theory]
    [InlineData("text", "int")]
    [InlineData("text", "float")]
    [InlineData("int", "float")]
    [InlineData("int", "text")]
    [InlineData("float", "int")]
    [InlineData("absent", "text")]
    public void Reading_a_key_as_another_kind_gives_the_default(string storedAs, string readAs)
    {
        var store = PlainPrefsStore.InMemory();
        switch (storedAs)
        {
            case "text": store.SetString("k", "5"); break;
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
        }

        switch (readAs)
        {
            case "text": Assert.Equal("dflt", store.GetString("k", "dflt")); break;
            case "int": Assert.Equal(-1, store.GetInt("k", -1)); break;
            case "float": Assert.Equal(-1f, store.GetFloat("k", -1f)); break;
        }
        // HasKey ignores the kind, and a read of the wrong kind must not remove the stored value.
        Assert.Equal(storedAs != "absent", store.HasKey("k"));
    }

    [Fact]
    public void Setting_a_key_as_a_new_kind_replaces_the_old_value()
    {
        var store = PlainPrefsStore.InMemory();
        store.SetInt("k", 3);
        store.SetString("k", "three");

        // A key holds one value of one kind, so the text pushed the int out and GetInt falls back
        // to its default of 0.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("three", store.GetString("k"));
    }

    [Fact]
    public void Changes_reach_storage_shortly_after_without_a_save_and_a_burst_is_written_once()
    {
        var clock = new FakeTimeProvider();
        var storage = new MemoryPrefsStorage();
        var store = new PlainPrefsStore(storage, clock, TimeSpan.FromSeconds(2));

        store.SetInt("CountNumberlevel", 1);
        clock.Advance(TimeSpan.FromSeconds(1));
        store.SetInt("CountNumberlevel", 2);
        Assert.Equal(0, storage.StoreCount);

        // The delay of 2 s runs from the first change, not the latest: changes at 0 s and 1 s are
        // written together at 2 s. If the second change restarted the delay, nothing would be
        // stored before 3 s and the next check would fail.
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(1, storage.StoreCount);
        // The single write carries the later of the two values.
        Assert.Equal(2, new PlainPrefsStore(storage, clock).GetInt("CountNumberlevel"));

        // Nothing is pending after the write, so more time brings no second one.
        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(1, storage.StoreCount);
    }

    [Fact]
    public void Save_without_changes_writes_nothing()
    {
        var storage = new MemoryPrefsStorage();
        var store = new PlainPrefsStore(storage);
        store.Save();
        store.SetInt("a", 1);
        store.Save();
        // Setting the value it already has is not a change. Of the three saves, the one in the
        // middle alone has something to write.
        store.SetInt("a", 1);
        store.Save();

        Assert.Equal(1, storage.StoreCount);
    }

    [Fact]
    public void A_missing_file_starts_empty_and_reports_nothing()
    {
        using var dir = new TempDataDir();
        using var errors = new StoreLogCapture();

        var store = PlainPrefsStore.InDirectory(dir.Path);

        Assert.False(store.HasKey("LanguageSetting"));
        Assert.Equal(1f, store.GetFloat("VolumeSoundFx", 1f));
        // A missing file is the normal first start, so defaults are served and nothing is logged.
        Assert.Equal("", errors.Text);
    }
}
