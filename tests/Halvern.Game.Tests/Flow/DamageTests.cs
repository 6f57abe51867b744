#nullable disable
// Engine objects test as none once destroyed, which flow analysis cannot see.
using Halvern.Engine.Assets;
using Halvern.Engine.Json;
using Halvern.Engine.Prefs;
using Orvane.Flow;
using Orvane.Foundation;
using Orvane.Profile;

namespace Halvern.Game.Tests.Flow;

/// <summary>A damaged record, level table or template never leaves the player without a level or loses progress.</summary>
public class DamageTests
{
    [Theory]
    [InlineData("{\"currentLevel\":\"abc\"}")]                  // a member of the wrong kind
    [InlineData("{\"currentLevel\":3,\"lastLevel\":")]           // cut short
    [InlineData("not a record")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"inventoryNew\":{\"resources\":5}}")]
    public void A_whole_store_whose_record_cannot_be_read_goes_on_from_the_backups_record_and_keeps_it(string damaged)
    {
        using var dir = new TempDir();
        using var f = new FlowHost();
        var good = new DataCreatePlayer { currentLevel = 3, lastLevel = 3, countLevel = 12 };
        var first = EncodedPrefsStore.InDirectory(dir.Path);
        first.SetString(UtilityGame.DataCreatePlayerObscured, RecordJson.ToJson(good));
        first.Flush();
        // The main file's checksum is right, only the record inside it is damaged.
        var main = new MemoryPrefsStorage();
        var edited = new EncodedPrefsStore(main);
        edited.SetString(UtilityGame.DataCreatePlayerObscured, damaged);
        edited.Flush();
        File.WriteAllText(Path.Combine(dir.Path, EncodedPrefsStore.FileName), main.Text);

        EncodedPrefs.Store = EncodedPrefsStore.InDirectory(dir.Path);
        f.BootToPlay();
        Assert.Equal((3, 3, 12), (f.Record.currentLevel, f.Record.lastLevel, f.Record.countLevel));
        Assert.StartsWith("Level903", f.Levels.currentLevel.Name);
        Assert.Contains(f.Host.Recorder.Errors, e => e.StartsWith("The saved player record cannot be read") && e.EndsWith("the record of the backup copy is used"));
        Assert.Equal(damaged, EncodedPrefs.GetString(UtilityGame.DataCreatePlayerObscured + ".unreadable"));

        // What the start saved is the backup's progress, in both copies: a new start reads it again.
        EncodedPrefs.Flush();
        var again = EncodedPrefsStore.InDirectory(dir.Path);
        Assert.Equal(12, RecordJson.FromJson<DataCreatePlayer>(again.GetString(UtilityGame.DataCreatePlayerObscured)).countLevel);
        File.Delete(Path.Combine(dir.Path, EncodedPrefsStore.FileName));
        var backupOnly = EncodedPrefsStore.InDirectory(dir.Path);
        Assert.Equal(12, RecordJson.FromJson<DataCreatePlayer>(backupOnly.GetString(UtilityGame.DataCreatePlayerObscured)).countLevel);
    }

    // The store files as a kill leaves them: copied at that moment, before anything else could flush.
    static void CopyFiles(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.0f)]
    [InlineData(1.7f)] // just before the move-on at 1.8 s
    public void A_win_is_kept_when_the_game_is_killed_before_its_move_on(float killedAfter)
    {
        using var live = new TempDir();
        using var killed = new TempDir();
        using (var f = new FlowHost())
        {
            EncodedPrefs.Store = EncodedPrefsStore.InDirectory(live.Path);
            f.BootToPlay();
            f.Levels.ShowResult(f.Levels.Center, Orvane.Levels.Result.True);
            f.Host.RunFor(killedAfter);
            Assert.Equal(1, f.Record.currentLevel); // not moved on yet
            CopyFiles(live.Path, killed.Path);
        }

        using var again = new FlowHost();
        EncodedPrefs.Store = EncodedPrefsStore.InDirectory(killed.Path);
        // Today's reader still reads the stored record as it stands.
        Assert.Equal(1, UtilityGame.LoadDataCreatePlayer().currentLevel);
        again.BootToPlay();
        Assert.Equal((2, 2, 2), (again.Record.currentLevel, again.Record.lastLevel, again.Record.countLevel));
        Assert.StartsWith("Level902", again.Levels.currentLevel.Name);
        Assert.Equal("", EncodedPrefs.GetString(UtilityGame.DataCreatePlayerWon, ""));
    }

    [Fact]
    public void A_win_that_moved_on_is_not_counted_again_at_the_next_start()
    {
        using var dir = new TempDir();
        using (var f = new FlowHost())
        {
            EncodedPrefs.Store = EncodedPrefsStore.InDirectory(dir.Path);
            f.BootToPlay();
            f.Levels.ShowResult(f.Levels.Center, Orvane.Levels.Result.True);
            Assert.True(f.Host.RunUntil(() => f.Record.currentLevel == 2, 3f));
            f.Host.Step();
            EncodedPrefs.Flush();
        }
        using var again = new FlowHost();
        EncodedPrefs.Store = EncodedPrefsStore.InDirectory(dir.Path);
        again.BootToPlay();
        Assert.Equal((2, 2), (again.Record.currentLevel, again.Record.countLevel));
    }

    [Fact]
    public void With_no_readable_copy_of_the_record_a_new_one_starts_and_the_text_is_kept()
    {
        using var f = new FlowHost(storedRecord: "{\"currentLevel\":\"abc\"}");
        f.BootToPlay();
        Assert.Equal((1, 1), (f.Record.currentLevel, f.Record.countLevel));
        Assert.Contains(f.Host.Recorder.Errors, e => e.EndsWith("and a new record starts"));
        Assert.Equal("{\"currentLevel\":\"abc\"}", EncodedPrefs.GetString(UtilityGame.DataCreatePlayerObscured + ".unreadable"));
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(-5, 1, 1)]
    [InlineData(9999, 2, 2)]    // the last level reached, when it exists
    [InlineData(9999, 9999, 3)] // else the nearest end of the list
    [InlineData(-5, -5, 1)]
    public void A_stored_level_outside_the_list_starts_at_a_level_that_exists_and_keeps_the_rest(int current, int last, int expected)
    {
        using var f = new FlowHost();
        UtilityGame.SaveUserData(new DataCreatePlayer { currentLevel = current, lastLevel = last, countLevel = 40, gameCount = 77 });
        f.BootToPlay();
        Assert.StartsWith($"Level{900 + expected}", f.Levels.currentLevel.Name);
        Assert.Equal(expected, f.Record.currentLevel);
        Assert.True(f.Record.lastLevel >= expected);
        Assert.Equal((40, 78), (f.Record.countLevel, f.Record.gameCount));
        Assert.Contains(f.Host.Recorder.Errors, e => e.StartsWith($"The saved level {current} is not in the level list of 3 levels; play starts at level {expected}"));
        // The HUD reads the level it is on: its hints and buttons come from that level's row.
        Assert.Equal($"levelIdOrigin {900 + expected}", f.Host.Recorder.Messages().Last(m => m.StartsWith("levelIdOrigin", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("Sprites/bg_boot.png")] // the boot scene's picture
    [InlineData("Sprites/logo.png")]
    public void A_picture_of_the_boot_scene_that_cannot_be_read_draws_nothing_and_the_game_still_starts(string picture)
    {
        using var f = new FlowHost();
        f.Extra.Add(picture, "this is no picture"u8.ToArray());
        Resources.Strict = false;
        f.BootToPlay();
        Assert.StartsWith("Level901", f.Levels.currentLevel.Name);
        Assert.Contains(f.Host.Recorder.Errors, e => e.StartsWith($"The picture {picture} cannot be read"));
    }

    [Theory]
    [InlineData("""{"objects": [""")]                                                        // cut short
    [InlineData("""{"objects": [{"id": "root", "components": [{"type": "NoSuchThing"}]}]}""")] // names an unknown type
    public void A_level_whose_template_cannot_be_read_is_passed_over_to_the_next_that_loads(string broken)
    {
        using var f = new FlowHost();
        f.Extra.Add("Prefabs/Levels/Level902.tpl.json", broken);
        Resources.Strict = false; // as in the game: a broken file is logged and loads as none
        f.BootToPlay();
        Assert.StartsWith("Level901", f.Levels.currentLevel.Name);

        f.Game.CompleteLevel();
        f.Host.Step();
        Assert.StartsWith("Level903", f.Levels.currentLevel.Name);
        Assert.Equal((3, 3), (f.Record.currentLevel, f.Record.lastLevel));
        Assert.Contains(f.Host.Recorder.Errors, e => e.StartsWith("Level 2 cannot be loaded: its template is missing or could not be read; level 3 is played instead"));
        Assert.Contains(f.Host.Recorder.Errors, e => e.Contains("Level902.tpl.json"));

        // A start at the broken level goes on at the next one too.
        f.Record.currentLevel = 2;
        f.Levels.LoadLevel(2);
        f.Host.Step();
        Assert.StartsWith("Level903", f.Levels.currentLevel.Name);
    }
}

/// <summary>A fresh folder for one test's store files, removed afterwards.</summary>
sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("halvern-damage-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
