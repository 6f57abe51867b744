/*
 * Checks a key-value text store that keeps its values encoded and writes them only on Flush. Tests
 * either open stores on a temporary directory, where a second store on the same path stands for
 * the next run of the program, or use a MemoryPrefsStorage to look at the stored text itself. The
 * setting key takes part in the encoding, so opening a directory with a different key must set the
 * old data aside without losing it.
 */
using Halvern.Engine.Prefs;

namespace Halvern.Engine.Tests.Prefs;

public class EncodedPrefsStoreTests
{
    private const string RecordKey = "dataCreatePlayerObscured";
    /// <summary>
    /// Quotes, accented letters and Chinese characters make the round trip cover JSON punctuation
    /// and text outside ASCII.
    /// </summary>
    private const string Record = "{\"createdTimestamp\":0,\"currentLevel\":12,\"name\":\"Đức 你好\"}";

    [Fact]
    public void A_flushed_text_reads_back_in_a_new_store()
    {
        using var dir = new TempDataDir();
        var first = EncodedPrefsStore.InDirectory(dir.Path, "key-from-settings");
        first.SetString(RecordKey, Record);
        // An empty text is a stored value: it must come back as "" and not as the caller's
        // default, which is only for absent keys.
        first.SetString("empty", "");
        first.Flush();

        var second = EncodedPrefsStore.InDirectory(dir.Path, "key-from-settings");
        Assert.Equal(Record, second.GetString(RecordKey, ""));
        Assert.Equal("", second.GetString("empty", "dflt"));
        Assert.Equal("dflt", second.GetString("absent", "dflt"));
    }

    [Fact]
    public void Nothing_reaches_storage_before_a_flush()
    {
        var storage = new MemoryPrefsStorage();
        var store = new EncodedPrefsStore(storage);
        store.SetString(RecordKey, Record);

        // The storage has received no text at all, while the store already answers from memory.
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
        // Rules out plain Base64 of the value, which would hide the field names from the check
        // above but could be decoded by anyone.
        Assert.DoesNotContain(Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(Record)), storage.Text);
        var obfuscator = new ValueObfuscator(settingKey);
        // The same value under two names must encode differently, so equal values cannot be
        // spotted by comparing entries. The encoding therefore depends on the entry's name as well
        // as the setting key.
        Assert.NotEqual(obfuscator.Encode(RecordKey, Record), obfuscator.Encode("copy", Record));
    }

    [Fact]
    public void Another_setting_key_gives_another_stored_form()
    {
        Assert.NotEqual(new ValueObfuscator("a").Encode(RecordKey, Record), new ValueObfuscator("b").Encode(RecordKey, Record));
    }

    [Fact]
    public void A_file_written_with_another_key_is_kept_with_a_line_that_says_so_and_a_return_to_that_key_finds_it()
    {
        using var dir = new TempDataDir();
        var first = EncodedPrefsStore.InDirectory(dir.Path, "old key");
        first.SetString(RecordKey, Record);
        first.SetString("short", "1");
        first.Flush();

        using var log = new StoreLogCapture();
        var second = EncodedPrefsStore.InDirectory(dir.Path, "new key");
        // A value written under the other key counts as absent, so the default is returned instead
        // of undecodable text.
        Assert.Equal("", second.GetString(RecordKey));
        Assert.Contains("Error: [prefs] the encoded preferences were written with another store key than the configured one", log.Text);
        Assert.Contains("is kept as", log.Text);
        Assert.Contains("is read again when that key is set again", log.Text);
        Assert.Empty(dir.CorruptCopies()); // whole files of another key are not "damaged"
        second.SetString(RecordKey, "progress under the new key");
        // This flush writes the main file under the new key; the old key's file must survive it
        // for the third store to find.
        second.Flush();

        // Back to the old key: its progress is there again, and the new key's is kept in its turn.
        var third = EncodedPrefsStore.InDirectory(dir.Path, "old key");
        Assert.Equal((Record, "1"), (third.GetString(RecordKey), third.GetString("short")));
        // Nothing was set on this store, yet the new key's progress must still be found after its
        // flush.
        third.Flush();
        Assert.Equal("progress under the new key", EncodedPrefsStore.InDirectory(dir.Path, "new key").GetString(RecordKey));
        Assert.Empty(dir.CorruptCopies());
    }

    [Fact]
    public void The_backup_behind_the_main_file_is_there_to_read_until_the_next_flush_replaces_it()
    {
        using var dir = new TempDataDir();
        var first = EncodedPrefsStore.InDirectory(dir.Path);
        first.SetString(RecordKey, "good");
        first.SetString("same", "1");
        first.Flush();
        // The main file is whole but its value was changed (a hand edit, a fault of another writer).
        var edited = new MemoryPrefsStorage();
        // Built with the same default key, so the text decodes normally and only the value
        // differs. Writing it straight to the main file bypasses Flush and leaves the backup from
        // the first flush untouched.
        var other = new EncodedPrefsStore(edited);
        other.SetString(RecordKey, "changed");
        other.SetString("same", "1");
        other.Flush();
        File.WriteAllText(dir.File(EncodedPrefsStore.FileName), edited.Text);

        var store = EncodedPrefsStore.InDirectory(dir.Path);
        Assert.Equal("changed", store.GetString(RecordKey));
        // The older value is offered only where it differs from the current one. "good" against
        // "changed" is returned, while "same" holds "1" in both files and gives null, as does a
        // name found in neither.
        Assert.Equal("good", store.GetOlderString(RecordKey));
        Assert.Null(store.GetOlderString("same"));
        Assert.Null(store.GetOlderString("absent"));
    }
}
