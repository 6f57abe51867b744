/*
 * Checks that the static PlainPrefs and EncodedPrefs write pending changes when the app pauses,
 * when it quits and when their Store is replaced. The constructor gives both a store over memory
 * storage, and tests read that storage through fresh stores or count its writes. The facades are
 * static, so Dispose swaps the stores out again to keep values from leaking into the next test.
 */
using Halvern.Engine.Hosting;
using Halvern.Engine.Prefs;

namespace Halvern.Engine.Tests.Prefs;

public class PrefsFacadeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MemoryPrefsStorage _plain = new();
    private readonly MemoryPrefsStorage _encoded = new();

    public PrefsFacadeTests()
    {
        PlainPrefs.Store = new PlainPrefsStore(_plain);
        EncodedPrefs.Store = new EncodedPrefsStore(_encoded);
    }

    [Fact]
    public void Both_stores_reach_storage_when_the_app_pauses_and_when_it_quits()
    {
        PlainPrefs.SetInt("CountNumberlevel", 3);
        EncodedPrefs.SetString("dataCreatePlayerObscured", "{}");
        _host.Pause();
        _host.Step();
        // The test never saves or flushes by itself, so the one write per storage comes from the
        // pause. The quit below must add exactly one more.
        Assert.Equal((1, 1), (_plain.StoreCount, _encoded.StoreCount));

        PlainPrefs.SetString("LanguageSetting", "French");
        EncodedPrefs.SetString("dataCreatePlayerObscured", "{\"currentLevel\":2}");
        _host.Quit();
        _host.Step();
        Assert.Equal((2, 2), (_plain.StoreCount, _encoded.StoreCount));
        Assert.Equal("French", new PlainPrefsStore(_plain).GetString("LanguageSetting"));
        Assert.Equal("{\"currentLevel\":2}", new EncodedPrefsStore(_encoded).GetString("dataCreatePlayerObscured"));
    }

    [Fact]
    public void Replacing_a_store_writes_what_the_old_one_held()
    {
        PlainPrefs.SetInt("a", 1);
        EncodedPrefs.SetString("b", "2");

        // Assigning Store has to write out the outgoing store, since its unsaved change would
        // otherwise be lost with it.
        PlainPrefs.Store = PlainPrefsStore.InMemory();
        EncodedPrefs.Store = EncodedPrefsStore.InMemory();

        Assert.Equal(1, new PlainPrefsStore(_plain).GetInt("a"));
        Assert.Equal("2", new EncodedPrefsStore(_encoded).GetString("b"));
    }

    public void Dispose()
    {
        PlainPrefs.Store = PlainPrefsStore.InMemory();
        EncodedPrefs.Store = EncodedPrefsStore.InMemory();
        _host.Dispose();
    }
}
