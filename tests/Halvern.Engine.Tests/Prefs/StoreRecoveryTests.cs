/*
 * Checks that preference stores survive damage to their files on disk. A test writes through a
 * store into its own temporary directory, spoils a file with Damage, then opens a new store on the
 * same directory, so the value must come from disk and not from the writer's memory. The two
 * theories take their cases from Damages, which pairs both store kinds with the damage names that
 * Damage understands. The facts cover loss of both copies, a leftover temporary file and name
 * clashes among the copies set aside.
 */
using System.Text;
using Halvern.Engine.Prefs;
using Microsoft.Extensions.Time.Testing;

namespace Halvern.Engine.Tests.Prefs;

/// <summary>Damaged store files: nothing that was flushed is lost, the bad file is kept aside and reported.</summary>
public class StoreRecoveryTests
{
    // Each store kind behind one face: write a value and flush, read it back.
    public sealed record StoreKind(string Name, string FileName, Action<string, string> WriteAndFlush, Func<string, string> Read)
    {
        /// <summary>
        /// A record's generated text would print every member, delegates included; the name alone
        /// keeps the theory cases readable.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Gives ten cases, two stores times five damages. The delegates open a new store on each call,
    /// so writer and reader share nothing but the directory.
    /// </summary>
    public static TheoryData<StoreKind, string> Damages()
    {
        var kinds = new[]
        {
            new StoreKind("plain", PlainPrefsStore.FileName,
                (dir, value) => { var s = PlainPrefsStore.InDirectory(dir); s.SetString("k", value); s.Save(); },
                dir => PlainPrefsStore.InDirectory(dir).GetString("k", "<none>")),
            new StoreKind("encoded", EncodedPrefsStore.FileName,
                (dir, value) => { var s = EncodedPrefsStore.InDirectory(dir, "setting"); s.SetString("k", value); s.Flush(); },
                dir => EncodedPrefsStore.InDirectory(dir, "setting").GetString("k", "<none>")),
        };
        var data = new TheoryData<StoreKind, string>();
        foreach (var kind in kinds)
            foreach (var damage in new[] { "truncated", "garbled", "empty", "not utf-8", "other format" })
                data.Add(kind, damage);
        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_main_file_recovers_the_last_flushed_state_from_the_backup(StoreKind kind, string damage)
    {
        using var dir = new TempDataDir();
        // Two different values tell an up-to-date backup from one that lags a flush behind, which
        // would read back as "first".
        kind.WriteAndFlush(dir.Path, "first");
        kind.WriteAndFlush(dir.Path, "last flushed");
        var main = dir.File(kind.FileName);
        Damage(main, damage);

        using var errors = new StoreLogCapture();
        Assert.Equal("last flushed", kind.Read(dir.Path));

        Assert.Contains($"Error: [prefs] the store file {main} could not be read", errors.Text);
        Assert.Contains($"Warning: [prefs] {main} could not be used; loaded the backup", errors.Text);
        // Single also proves that the backup was not set aside along with the main file.
        var aside = Assert.Single(dir.CorruptCopies());
        Assert.StartsWith(main + ".corrupt-", aside);
        // The bad file was moved, not copied, and reading alone does not write a new main file.
        Assert.False(File.Exists(main));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void After_a_recovery_the_next_flush_writes_a_good_main_file_again(StoreKind kind, string damage)
    {
        using var dir = new TempDataDir();
        kind.WriteAndFlush(dir.Path, "one");
        Damage(dir.File(kind.FileName), damage);
        using var errors = new StoreLogCapture();

        kind.WriteAndFlush(dir.Path, "two");
        // With the backup gone, "two" cannot come from there, so the flush must have left a
        // readable main file.
        File.Delete(dir.File(kind.FileName + ".bak"));

        Assert.Equal("two", kind.Read(dir.Path));
    }

    [Fact]
    public void When_both_copies_are_damaged_the_store_starts_empty_and_keeps_both_aside()
    {
        using var dir = new TempDataDir();
        var store = PlainPrefsStore.InDirectory(dir.Path);
        store.SetInt("a", 1);
        store.Save();
        Damage(dir.File(PlainPrefsStore.FileName), "garbled");
        // Damage reads the file before it spoils it, so this also needs a single Save to have
        // produced the backup.
        Damage(dir.File(PlainPrefsStore.FileName + ".bak"), "truncated");

        using var errors = new StoreLogCapture();
        Assert.False(PlainPrefsStore.InDirectory(dir.Path).HasKey("a"));
        Assert.Equal(2, dir.CorruptCopies().Length);
    }

    [Fact]
    public void A_first_write_cut_short_before_its_rename_is_still_found()
    {
        using var dir = new TempDataDir();
        // The memory storage yields the exact text a save produces without touching the directory,
        // so the .tmp file written below is the only one there.
        var storage = new MemoryPrefsStorage();
        var store = new PlainPrefsStore(storage);
        store.SetInt("a", 7);
        store.Save();
        File.WriteAllText(dir.File(PlainPrefsStore.FileName + ".tmp"), storage.Text);

        using var errors = new StoreLogCapture();
        Assert.Equal(7, PlainPrefsStore.InDirectory(dir.Path).GetInt("a"));
    }

    [Fact]
    public void Corrupt_copies_of_the_same_second_do_not_overwrite_each_other()
    {
        using var dir = new TempDataDir();
        // The fake clock stands still unless advanced, so both rounds of the loop get the same
        // time stamp.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 26, 8, 0, 0, TimeSpan.Zero));
        var file = new AtomicPrefsFile(dir.File("x.prefs"), clock);
        using var errors = new StoreLogCapture();
        for (var i = 0; i < 2; i++)
        {
            File.WriteAllText(file.FilePath, "bad " + i);
            // The callback rejects any text, so Load has nothing to return and must set the file
            // aside.
            Assert.Null(file.Load(_ => false));
        }

        // Sorting puts the bare stamp first, as a shorter name sorts before a longer one that
        // begins with it.
        Assert.Equal(new[] { "bad 0", "bad 1" }, dir.CorruptCopies().Order().Select(File.ReadAllText));
        Assert.EndsWith(".corrupt-20261226-080000", dir.CorruptCopies().Order().First());
    }

    /// <summary>
    /// Overwrites an existing file in place. The names must match those in Damages: an unknown one
    /// passes through the switch and leaves the file intact.
    /// </summary>
    private static void Damage(string path, string how)
    {
        var bytes = File.ReadAllBytes(path);
        switch (how)
        {
            case "truncated":
                // Whole-number division keeps the first two thirds: of 100 bytes, 66 remain.
                File.WriteAllBytes(path, bytes[..(bytes.Length * 2 / 3)]);
                break;
            case "garbled":
                // One letter changed inside a string of the body: the body still parses, only the checksum tells.
                var text = Encoding.UTF8.GetString(bytes);
                // Finds the first string value and steps over quote, colon and quote to its first
                // letter: in {"k":"one"} the match is at 3, so at is 6, the "o". This needs JSON
                // with no blank after the colon.
                var at = text.IndexOf("\":\"", StringComparison.Ordinal) + 3;
                // Picks B when the letter is already A, so the text is sure to change.
                var swapped = text[at] == 'A' ? 'B' : 'A';
                File.WriteAllText(path, text[..at] + swapped + text[(at + 1)..]);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "not utf-8":
                // The bytes 0xff and 0xfe never occur in valid UTF-8, so decoding must fail or
                // substitute characters.
                File.WriteAllBytes(path, [0xff, 0xfe, 0x00, 0x81]);
                break;
            case "other format":
                // Well-formed JSON with the same key "k" that the theories read, so a store that
                // skipped its format check could return this value.
                File.WriteAllText(path, "{\"k\":\"someone else's\"}");
                break;
        }
    }
}
