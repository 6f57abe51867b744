/*
 * Turns a controller's JSON text into an immutable-looking tree of states, tracks and events,
 * stopping at the first problem it finds. Control runs downward: Read parses the document and
 * hands each state to ReadState, which calls ReadTrack and ReadEvent, and ReadTrack calls
 * ReadValue for keys that are not sprites. Callers pass down a delegate that builds the exception,
 * so the deeper methods only name the field and the problem. Sorting and range checks happen here
 * because playback code such as AnimationTrack.Evaluate relies on them without checking again. No
 * state is kept between calls.
 */
using System.Numerics;
using System.Text.Json;
using Halvern.Engine.Assets;
using Halvern.Engine.Templates;

namespace Halvern.Engine.Rendering;

/// <summary>
/// Reads controller files:
/// <code>
/// { "defaultState": "Idle",
///   "states": [ { "name": "Appear", "length": 0.5, "loop": false,
///     "tracks": [ { "path": "Icon", "property": "scale",
///                   "keys": [ { "time": 0, "value": [0, 0], "ease": "easeOut" }, { "time": 0.3, "value": [1, 1] } ] },
///                 { "path": "", "property": "sprite", "keys": [ { "time": 0, "sprite": "Sprites/star" } ] } ],
///     "events": [ { "time": 0.5, "method": "CompleteAppear" } ] } ] }
/// </code>
/// Properties: position, scale, rotation (z degrees), alpha, sprite. Eases: linear (default), constant, easeIn,
/// easeOut, easeInOut. "length" defaults to the last key or event; "defaultState" to the first state; an event may
/// carry one "arg" (number, text or true/false). Every error names the file, the state and the field.
/// </summary>
internal static class AnimatorControllerReader
{
    public static AnimatorController Read(string file, string json)
    {
        JsonDocument doc;
        // Comments and trailing commas are accepted, as these files are written by hand. The
        // parser's exception is kept as the inner one.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new TemplateException(file, null, null, $"not valid JSON: {e.Message}", e); }
        // The JSON elements are views into this document, so all reading must finish inside the
        // block. The controller keeps only strings, numbers and objects taken out of them.
        using (doc)
        {
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws on an element that is not an
            // object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("states", out var statesEl) || statesEl.ValueKind != JsonValueKind.Array)
                throw new TemplateException(file, null, "states", "a controller needs a list of states");
            JsonFields.Check(root, ["defaultState", "states"], "", (f, m) => new TemplateException(file, null, f, m));
            var states = new List<AnimatorState>();
            foreach (var el in statesEl.EnumerateArray())
            {
                var state = ReadState(file, el);
                // FindState returns the first match, so a second state with the same name could
                // not be reached by name.
                if (states.Exists(s => s.Name == state.Name))
                    throw new TemplateException(file, state.Name, "name", "two states have this name");
                states.Add(state);
            }
            if (states.Count == 0) throw new TemplateException(file, null, "states", "a controller needs at least one state");
            var defaultState = states[0];
            if (root.TryGetProperty("defaultState", out var d))
            {
                // A value that is not a string becomes null, which matches no state, since
                // ReadState refuses empty names; it ends in the same error as an unknown name.
                var name = d.ValueKind == JsonValueKind.String ? d.GetString() : null;
                defaultState = states.Find(s => s.Name == name)
                    ?? throw new TemplateException(file, null, "defaultState", $"there is no state \"{name}\"");
            }
            return new AnimatorController(states.ToArray(), defaultState);
        }
    }

    static AnimatorState ReadState(string file, JsonElement el)
    {
        if (el.ValueKind != JsonValueKind.Object) throw new TemplateException(file, null, "states", "each state is an object");
        // A missing, non-string or empty name all become "", so one check covers the three cases.
        string name = el.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        if (name.Length == 0) throw new TemplateException(file, null, "name", "a state needs a name");
        // Binds the file and state name into each later error. It can only be used once the name
        // is known, which is why the two checks above build their exceptions directly.
        TemplateException Bad(string field, string problem) => new(file, name, field, problem);
        JsonFields.Check(el, ["name", "length", "loop", "tracks", "events"], "", Bad);

        var tracks = new List<AnimationTrack>();
        if (el.TryGetProperty("tracks", out var tracksEl))
        {
            if (tracksEl.ValueKind != JsonValueKind.Array) throw Bad("tracks", "expects a list");
            int i = 0;
            foreach (var t in tracksEl.EnumerateArray()) tracks.Add(ReadTrack(t, $"tracks[{i++}]", Bad));
        }
        var events = new List<AnimationEvent>();
        if (el.TryGetProperty("events", out var eventsEl))
        {
            if (eventsEl.ValueKind != JsonValueKind.Array) throw Bad("events", "expects a list");
            int i = 0;
            foreach (var e in eventsEl.EnumerateArray()) events.Add(ReadEvent(e, $"events[{i++}]", Bad));
        }
        // Puts the events in the time order that AnimatorState.Events promises, whatever their
        // order in the file.
        events.Sort((a, b) => a.Time.CompareTo(b.Time));

        // The default length is the latest time in the state: a last key at 0.3 and an event at
        // 0.5 give 0.5, and a state with neither gives 0. Keys[^1] is the latest key because
        // ReadTrack returns a non-empty, sorted list.
        float length = 0f;
        foreach (var t in tracks) length = Math.Max(length, t.Keys[^1].Time);
        foreach (var e in events) length = Math.Max(length, e.Time);
        if (el.TryGetProperty("length", out var l))
        {
            // The kind test must come first, as GetSingle throws on anything but a number.
            if (l.ValueKind != JsonValueKind.Number || !float.IsFinite(l.GetSingle()) || l.GetSingle() < 0f)
                throw Bad("length", "expects a number of seconds, 0 or more");
            // A given length replaces the computed one even when it is shorter than the last key
            // or event.
            length = l.GetSingle();
        }
        bool loop = el.TryGetProperty("loop", out var lp) && lp.ValueKind == JsonValueKind.True;
        return new AnimatorState(name, length, loop, tracks.ToArray(), events.ToArray());
    }

    static AnimationTrack ReadTrack(JsonElement el, string field, Func<string, string, TemplateException> bad)
    {
        if (el.ValueKind != JsonValueKind.Object) throw bad(field, "each track is an object");
        JsonFields.Check(el, ["path", "property", "keys"], field, bad);
        string path = el.TryGetProperty("path", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString()! : "";
        var propertyText = el.TryGetProperty("property", out var pr) && pr.ValueKind == JsonValueKind.String ? pr.GetString() : null;
        // Enum.TryParse also accepts digits, so "2" would pass as Rotation; the int test refuses
        // it. A null text fails the first test.
        if (!Enum.TryParse<AnimatedProperty>(propertyText, ignoreCase: true, out var property) || int.TryParse(propertyText, out _))
            throw bad($"{field}.property", $"\"{propertyText}\" is not one of position, scale, rotation, alpha, sprite");
        // Evaluate and SpriteAt read keys[0] unconditionally, so an empty list must not get
        // through.
        if (!el.TryGetProperty("keys", out var keysEl) || keysEl.ValueKind != JsonValueKind.Array || keysEl.GetArrayLength() == 0)
            throw bad($"{field}.keys", "a track needs at least one key");

        var keys = new List<AnimationKey>();
        // Starts at the most the property can have; position and scale are lowered below as their
        // keys are read.
        int components = property is AnimatedProperty.Rotation or AnimatedProperty.Alpha or AnimatedProperty.Sprite ? 1 : 3;
        int i = 0;
        foreach (var k in keysEl.EnumerateArray())
        {
            string kf = $"{field}.keys[{i++}]";
            if (k.ValueKind != JsonValueKind.Object) throw bad(kf, "each key is an object");
            JsonFields.Check(k, ["time", "value", "sprite", "ease"], kf, bad);
            // A missing or non-number time becomes -1, which the range check below turns into an
            // error.
            float time = k.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.Number ? t.GetSingle() : -1f;
            if (!(time >= 0f) || !float.IsFinite(time)) throw bad($"{kf}.time", "expects a number of seconds, 0 or more");
            var ease = KeyEase.Linear;
            if (k.TryGetProperty("ease", out var e))
            {
                var text = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
                if (!Enum.TryParse(text, ignoreCase: true, out ease) || int.TryParse(text, out _))
                    throw bad($"{kf}.ease", $"\"{text}\" is not one of linear, constant, easeIn, easeOut, easeInOut");
            }
            Vector3 value = default;
            Sprite? sprite = null;
            if (property == AnimatedProperty.Sprite)
            {
                var spritePath = k.TryGetProperty("sprite", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
                if (spritePath == null) throw bad($"{kf}.sprite", "a sprite key needs a sprite path");
                // The sprite is loaded while the file is read, so a wrong path fails here and not
                // during playback.
                sprite = Resources.Load<Sprite>(spritePath) ?? throw bad($"{kf}.sprite", $"there is no sprite \"{spritePath}\"");
            }
            else
            {
                if (!k.TryGetProperty("value", out var v)) throw bad($"{kf}.value", "a key needs a value");
                value = ReadValue(v, property, out int count, m => bad($"{kf}.value", m));
                // The key with the fewest numbers decides for the whole track: [0, 0] followed by
                // [1, 1, 2] gives 2, so z is left to the object.
                if (property is AnimatedProperty.Position or AnimatedProperty.Scale) components = Math.Min(components, count);
            }
            keys.Add(new AnimationKey(time, value, sprite, ease));
        }
        // Evaluate and SpriteAt walk forward and stop at the first later key, so they need
        // ascending times.
        keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return new AnimationTrack(path, property, components, keys.ToArray());
    }

    /// <summary>
    /// Rotation and alpha travel in X alone. The count tells the caller how many numbers were
    /// given, since a z filled in as 0 looks the same as a written one.
    /// </summary>
    static Vector3 ReadValue(JsonElement v, AnimatedProperty property, out int count, Func<string, TemplateException> bad)
    {
        if (property is AnimatedProperty.Rotation or AnimatedProperty.Alpha)
        {
            count = 1;
            if (v.ValueKind != JsonValueKind.Number) throw bad("expects a number");
            return new Vector3(v.GetSingle(), 0f, 0f);
        }
        // The kind test guards GetArrayLength and EnumerateArray, which throw on anything but an
        // array.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() is < 2 or > 3 || v.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw bad("expects [x, y] or [x, y, z]");
        count = v.GetArrayLength();
        return new Vector3(v[0].GetSingle(), v[1].GetSingle(), count > 2 ? v[2].GetSingle() : 0f);
    }

    static AnimationEvent ReadEvent(JsonElement el, string field, Func<string, string, TemplateException> bad)
    {
        if (el.ValueKind != JsonValueKind.Object) throw bad(field, "each event is an object");
        JsonFields.Check(el, ["time", "method", "arg"], field, bad);
        float time = el.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.Number ? t.GetSingle() : -1f;
        if (!(time >= 0f) || !float.IsFinite(time)) throw bad($"{field}.time", "expects a number of seconds, 0 or more");
        var method = el.TryGetProperty("method", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString()! : "";
        if (method.Length == 0) throw bad($"{field}.method", "an event needs a method name");
        // An absent argument is recorded apart from its value, through HasArgument.
        if (!el.TryGetProperty("arg", out var a)) return new AnimationEvent(time, method, false, null);
        // The order of the number cases matters: 3 is boxed as an int, while 2.5, or a whole
        // number too big for an int, falls through to float. Null, lists and objects are refused.
        object? arg = a.ValueKind switch
        {
            JsonValueKind.Number when a.TryGetInt32(out var i) => i,
            JsonValueKind.Number => a.GetSingle(),
            JsonValueKind.String => a.GetString(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw bad($"{field}.arg", "expects a number, a text or true/false"),
        };
        return new AnimationEvent(time, method, true, arg);
    }
}
