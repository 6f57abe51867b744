using Halvern.Engine.Core;
using Halvern.Engine.Json;
using Halvern.Engine.Prefs;
using Halvern.Engine.Templates;
using Orvane.Profile;

namespace Halvern;

/// <summary>
/// The boot scene's first frame waits on work that needs no window: finding the component types of its template,
/// the JSON metadata of the player's record, the encoded store's first save and the lifecycle calls of the
/// behaviour types. A worker does that once, on throw-away
/// objects, while the main thread opens the window, so the boot scene finds it all compiled and cached.
/// </summary>
public static class StartupWarmUp
{
    public static Task Begin() => Task.Run(() =>
    {
        try
        {
            TemplateTypes.Find(nameof(Orvane.Flow.SceneLoadData), typeof(Component), out _);
            var record = RecordJson.FromJson<DataCreatePlayer>(RecordJson.ToJson(new DataCreatePlayer()));
            var store = EncodedPrefsStore.InMemory("warm-up");
            store.SetString("warm-up", RecordJson.ToJson(record));
            store.Flush();
            store.GetString("warm-up");
            ScriptBehaviour.PrepareTypesOf(typeof(Orvane.Flow.SceneLoadData).Assembly);
            ScriptBehaviour.PrepareTypesOf(typeof(ScriptBehaviour).Assembly);
        }
        catch (Exception e)
        {
            // Only a head start: the boot scene does the same work itself.
            Log.Warning($"Start-up warm-up failed: {e.Message}");
        }
    });
}
