using Halvern.Engine.Prefs;

namespace Halvern.Engine.Tests.Prefs;

public class EncodedPrefsStoreTests
{
    private const string RecordKey = "dataCreatePlayerObscured";
    /// <summary>
    /// Quotes, Vietnamese and Chinese letters make the round trip cover more than plain ASCII.
    /// </summary>
    private const string Record = "{\"createdTimestamp\":0,\"currentLevel\":12,\"name\":\"Đức 你好\"}";

    [Fact]
    public void A_flushed_text_reads_back_in_a_new_store()
    {
        using var dir = new TempDataDir();
        var first = EncodedPrefsStore.InDirectory(dir.Path, "key-from-settings");
        first.SetString(RecordKey, Record);
        first.SetString("empty", "");
        first.Flush();

        var second = EncodedPrefsStore.InDirectory(dir.Path, "key-from-settings");
        Assert.Equal(Record, second.GetString(RecordKey, ""));
        // An empty text is a stored value, so it must come back as such; the default is for absent
        // keys.
        Assert.Equal("", second.GetString("empty", "dflt"));
        Assert.Equal("dflt", second.GetString("absent", "dflt"));
    }

    [Fact]
    public void Nothing_reaches_storage_before_a_flush()
    {
        var storage = new MemoryPrefsStorage();
        var store = new EncodedPrefsStore(storage);
        store.SetString(RecordKey, Record);

        // The storage text stays null until something is written, while the store itself already
        // returns the new value.
        Assert.Null(storage.Text);
        Assert.Equal(Record, store.GetString(RecordKey));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("key-from-settings")]
    public void The_stored_form_does_not_show_the_value(string? settingKey)
    {
        var storage = new MemoryPrefsStorage();
        var store = new EncodedPrefsStore(storage, settingKey);
        store.SetString(RecordKey, Record);
        store.SetString("copy", Record);
        store.Flush();

        Assert.DoesNotContain("currentLevel", storage.Text);
        // Plain Base64 of the value would be as readable as the value itself, so it is ruled out
        // too. The check after it encodes one value under two names: the results must differ, so
        // the name takes part in the encoding.
        Assert.DoesNotContain(Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(Record)), storage.Text);
        var obfuscator = new ValueObfuscator(settingKey);
        Assert.NotEqual(obfuscator.Encode(RecordKey, Record), obfuscator.Encode("copy", Record));
    }

    [Fact]
    public void Another_setting_key_gives_another_stored_form()
    {
        Assert.NotEqual(new ValueObfuscator("a").Encode(RecordKey, Record), new ValueObfuscator("b").Encode(RecordKey, Record));
    }

    [Fact]
    public void A_file_written_with_another_key_is_kept_aside_with_a_line_that_says_so()
    {
        using var dir = new TempDataDir();
        var first = EncodedPrefsStore.InDirectory(dir.Path, "old key");
        first.SetString(RecordKey, Record);
        first.SetString("short", "1");
        first.Flush();

        // Set up before the second store is opened, so that a line logged during loading is caught
        // as well.
        using var log = new StoreLogCapture();
        var second = EncodedPrefsStore.InDirectory(dir.Path, "new key");

        Assert.Equal("", second.GetString(RecordKey));
        Assert.Contains("Error: [prefs] the encoded preferences were written with another store key than the configured one", log.Text);
        Assert.Equal(2, dir.CorruptCopies().Length);
        // A set-aside copy has to remain usable: its text, put into memory storage and opened with
        // the old key, still gives the whole record.
        Assert.Equal(Record, new EncodedPrefsStore(new MemoryPrefsStorage(File.ReadAllText(dir.CorruptCopies().Order().First())), "old key").GetString(RecordKey));
    }
}
