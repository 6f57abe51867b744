/*
 * Turns the JSON text of a skeleton into a SkeletonData and stops at the first problem, so a
 * caller gets a complete skeleton or an exception. Read checks the root, loads the default picture
 * and hands each list entry to ReadAnimation. Both turn sprite paths into sprites through
 * LoadSprite, which takes a delegate that builds the exception, so the message can name the place
 * the path came from. Nothing is kept between calls.
 */
using System.Text.Json;
using Halvern.Engine.Assets;
using Halvern.Engine.Rendering;
using Halvern.Engine.Templates;

namespace Halvern.Engine.Skeleton;

/// <summary>
/// Reads skeleton files:
/// <code>
/// { "sprite": "Sprites/dog",
///   "animations": [
///     { "name": "Dog_Idle_Offset", "motion": "idle", "duration": 1.2 },
///     { "name": "Dog _Spin_Offset", "motion": "spin", "duration": 0.8, "amount": 720 },
///     { "name": "Run", "motion": "walk", "duration": 0.5, "sprites": ["Sprites/boy_step1", "Sprites/boy_step2"] },
///     { "name": "Boy_1_Lose", "motion": "fall", "duration": 0.6, "sprite": "Sprites/boy_sad" } ] }
/// </code>
/// "motion" is one of none, idle, bob, hop, shake, spin, fall, walk, squash (default none); "amount" its size (see
/// <see cref="SkeletonMotion"/>); "sprite" or "sprites" swap the picture. Errors name the file, the animation and the field.
/// </summary>
internal static class SkeletonDataReader
{
    public static SkeletonData Read(string file, string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new TemplateException(file, null, null, $"not valid JSON: {e.Message}", e); }
        // The result holds names, numbers and sprites but no JsonElement, so the document can be
        // disposed as soon as it is built.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new TemplateException(file, null, null, "a skeleton file is an object");
            JsonFields.Check(root, ["sprite", "animations"], "", (f, m) => new TemplateException(file, null, f, m));
            Sprite? sprite = null;
            // Leaving "sprite" out gives a skeleton without a default picture, but a present null
            // or number fails, since LoadSprite insists on a text.
            if (root.TryGetProperty("sprite", out var s)) sprite = LoadSprite(s, m => new TemplateException(file, null, "sprite", m));
            if (!root.TryGetProperty("animations", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new TemplateException(file, null, "animations", "a skeleton needs a list of animations");
            var animations = new List<SkeletonAnimation>();
            foreach (var el in list.EnumerateArray())
            {
                var a = ReadAnimation(file, el);
                // Names compare by exact case, so "Run" and "run" can stand side by side. An empty
                // list passes and gives a skeleton without animations.
                if (animations.Exists(x => x.Name == a.Name))
                    throw new TemplateException(file, a.Name, "name", "two animations have this name");
                animations.Add(a);
            }
            return new SkeletonData(sprite, animations.ToArray());
        }
    }

    static SkeletonAnimation ReadAnimation(string file, JsonElement el)
    {
        if (el.ValueKind != JsonValueKind.Object) throw new TemplateException(file, null, "animations", "each animation is an object");
        // The name is read before the other fields because Bad puts it in their messages. A name
        // that is not a text counts as missing.
        var name = el.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        if (name.Length == 0) throw new TemplateException(file, null, "name", "an animation needs a name");
        TemplateException Bad(string field, string problem) => new(file, name, field, problem);
        JsonFields.Check(el, ["name", "motion", "duration", "amount", "sprite", "sprites"], "", Bad);

        var motion = SkeletonMotion.None;
        if (el.TryGetProperty("motion", out var m))
        {
            var text = m.ValueKind == JsonValueKind.String ? m.GetString() : null;
            // Enum.TryParse also accepts digits, so "3" would pass as a motion; the int.TryParse
            // test turns it down. A value that is not a text arrives as null and fails to parse.
            if (!Enum.TryParse(text, ignoreCase: true, out motion) || int.TryParse(text, out _))
                throw Bad("motion", $"\"{text}\" is not one of none, idle, bob, hop, shake, spin, fall, walk, squash");
        }
        // The finite test is needed because 1e39 overflows a float to infinity, which is above 0.
        // A tiny 1e-50 rounds to 0 and is refused too.
        if (!el.TryGetProperty("duration", out var d) || d.ValueKind != JsonValueKind.Number || !(d.GetSingle() > 0f) || !float.IsFinite(d.GetSingle()))
            throw Bad("duration", "expects a number of seconds above 0");
        // The default depends on the motion, so the motion must be known by now. A given amount
        // may be zero or negative.
        float amount = SkeletonAnimation.DefaultAmount(motion);
        if (el.TryGetProperty("amount", out var a))
        {
            if (a.ValueKind != JsonValueKind.Number || !float.IsFinite(a.GetSingle())) throw Bad("amount", "expects a number");
            amount = a.GetSingle();
        }
        // Both fields may be used together: "sprite" A with "sprites" [B, C] gives A, B, C. With
        // neither, the array is empty.
        var sprites = new List<Sprite>();
        if (el.TryGetProperty("sprite", out var one)) sprites.Add(LoadSprite(one, p => Bad("sprite", p)));
        if (el.TryGetProperty("sprites", out var many))
        {
            if (many.ValueKind != JsonValueKind.Array) throw Bad("sprites", "expects a list of sprite paths");
            int i = 0;
            foreach (var x in many.EnumerateArray())
            {
                // The lambda needs the index from before the increment; capturing i would report
                // the first entry as sprites[1].
                int index = i++;
                sprites.Add(LoadSprite(x, p => Bad($"sprites[{index}]", p)));
            }
        }
        return new SkeletonAnimation(name, motion, d.GetSingle(), amount, sprites.ToArray());
    }

    static Sprite LoadSprite(JsonElement el, Func<string, TemplateException> bad)
    {
        var path = el.ValueKind == JsonValueKind.String ? el.GetString() : null;
        if (string.IsNullOrEmpty(path)) throw bad("expects a sprite path");
        return Resources.Load<Sprite>(path) ?? throw bad($"there is no sprite \"{path}\"");
    }
}
