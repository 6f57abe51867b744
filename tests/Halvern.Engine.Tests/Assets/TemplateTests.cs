/*
 * Loads templates, pictures, sounds, text and data assets from in-memory files through the static
 * Resources class and checks the objects that come out. The small script and data types declared
 * here are what the JSON names by type, and their starting values let a test tell a written field
 * from an untouched one. A HeadlessHost over the files has to exist before Resources is called,
 * and files added later are still found if they are added before their first load. xUnit builds a
 * new TemplateTests for each test, so each gets its own files and host, which starts strict; tests
 * of lenient loading switch Resources.Strict off themselves.
 */
using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Halvern.Engine.Templates;

namespace Halvern.Engine.Tests.Assets;

/// <summary>
/// The template gives the value by name. Slow is the default, so reading Fast proves that the name
/// was converted.
/// </summary>
public enum TplMode { Slow = 0, Fast = 1 }

/// <summary>
/// A plain nested object. The template lists only value, so other must keep its text, which shows
/// that the loader fills the object in without losing its defaults.
/// </summary>
public class TplSpec
{
    public int value = 1;
    public string other = "kept";
}

/// <summary>
/// Counts calls of a method without arguments, the second form a template binding can take besides
/// Tap with its number.
/// </summary>
public class TplIce : ScriptBehaviour
{
    public int hits;
    public void Hit() => hits++;
}

/// <summary>
/// Holds one field for each kind of value the loader converts. Fields the template lists start with
/// something else (speed 5 against 2.5, tint white against red), so a write that was skipped shows;
/// count, label and timeSetLastSibling are left out of the template to show that defaults survive.
/// </summary>
public class TplController : ScriptBehaviour
{
    public float speed = 5f;
    public int count = 1;
    public string label = "default";
    TplIce? ice = null; // set by the template
    public Transform? target;
    public List<GameObject> items = new();
    public TplMode mode;
    public Color tint = Color.White;
    public Vector3 offset;
    public TplSpec spec = new();
    public Sprite? sprite;
    public BindingList onTap = new();
    public int tapped;
    public float timeSetLastSibling = 0.5f;

    /// <summary>
    /// The field is private, and the loader must set it all the same; this property lets the tests
    /// read it.
    /// </summary>
    public TplIce? Ice => ice;
    public void Tap(int n) => tapped += n;
}

public class TemplateTests : IDisposable
{
    /// <summary>
    /// References go by id and may point forward: ctl refers to sun and ice before either is
    /// listed. The same id "ice" serves as a component, as a GameObject in items and as a binding
    /// target, depending on the type the field wants.
    /// </summary>
    const string Level = """
    {"objects": [
      {"id": "root", "name": "Level4", "components": [
        {"id": "ctl", "type": "TplController", "fields": {
          "speed": 2.5, "ice": {"ref": "ice"}, "target": {"ref": "sun"}, "items": [{"ref": "sun"}, {"ref": "ice"}],
          "mode": "Fast", "tint": "#ff0000", "offset": [1, 2], "spec": {"value": 7}, "sprite": {"asset": "Sprites/sun"},
          "onTap": [{"target": "ctl", "method": "Tap", "arg": 3}, {"target": "ice", "method": "Hit"}]}}]},
      {"id": "sun", "name": "Sun", "parent": "root", "transform": {"position": [1, 0, 0], "euler": [0, 0, 90]}},
      {"id": "ice", "name": "Ice", "parent": "root", "active": false, "components": [{"type": "TplIce"}]}
    ]}
    """;

    readonly MemoryAssetSource files = new();
    readonly HeadlessHost host;

    /// <summary>
    /// Assets are later asked for by path without the endings, so Level4.tpl.json loads as
    /// Prefabs/Levels/Level4. The picture is 256 x 128 at 128 pixels per unit, and the sound has
    /// 44100 samples at 22050 a second; the loading test derives its sizes from these.
    /// </summary>
    public TemplateTests()
    {
        files.Add("Prefabs/Levels/Level4.tpl.json", Level)
             .Add("Sprites/sun.png", TestFiles.Png(256, 128))
             .Add("Sprites/sun.sprite.json", """{"pivot": [0.5, 0], "pixelsPerUnit": 128}""")
             .Add("Sounds/win.wav", TestFiles.Wav(22050, 44100))
             .Add("Configuration/Shop.csv", "id,value\n1,50");
        host = new HeadlessHost(files, strictAssets: true);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_template_sets_only_listed_fields_and_its_copies_point_into_themselves()
    {
        var template = Resources.Load<GameObject>("Prefabs/Levels/Level4")!;
        Assert.True(template.IsTemplate);
        var a = EngineObject.Instantiate(template);
        // Instantiating through a component copies the whole object and returns the matching
        // component of the copy, here placed at (5, 0, 0).
        var b = EngineObject.Instantiate(template.GetComponent<TplController>()!, new Vector3(5, 0, 0), Quaternion.Identity);

        var ca = a.GetComponent<TplController>()!;
        Assert.Equal(2.5f, ca.speed);
        Assert.Equal(1, ca.count);                    // constructor defaults stay
        Assert.Equal("default", ca.label);
        Assert.Equal(0.5f, ca.timeSetLastSibling);
        Assert.Equal(7, ca.spec.value);
        Assert.Equal("kept", ca.spec.other);
        Assert.Equal(TplMode.Fast, ca.mode);
        Assert.Equal(Color.Red, ca.tint);
        // The template gives two numbers for a three-part vector, and the missing z becomes 0.
        Assert.Equal(new Vector3(1, 2, 0), ca.offset);

        // References inside the template must lead to the copy's own children. If they still led
        // to the template or to the other copy, playing one level would change another.
        Assert.Same(a.Transform.Find("Ice")!.GameObject.GetComponent<TplIce>(), ca.Ice);
        Assert.Same(a.Transform.Find("Sun"), ca.target);
        Assert.Equal([a.Transform.Find("Sun")!.GameObject, a.Transform.Find("Ice")!.GameObject], ca.items);
        Assert.Same(b.Transform.Find("Sun"), b.target);
        Assert.NotSame(ca.spec, b.spec);
        Assert.Equal(new Vector3(5, 0, 0), b.Transform.Position);
        Assert.Equal(90f, ca.target!.EulerAngles.Z, 3);
        Assert.False(ca.Ice!.GameObject.ActiveSelf);

        // Runs both bindings from the template: Tap(3) on this copy's controller and Hit on its
        // ice. The other copy and the template must stay at 0, so binding targets are moved to the
        // copy like the other references.
        ca.onTap.Invoke();
        Assert.Equal(3, ca.tapped);
        Assert.Equal(0, b.tapped);
        Assert.Equal(1, ca.Ice.hits);

        Assert.Same(Resources.Load<Sprite>("Sprites/sun"), ca.sprite); // assets are shared, not copied
        Assert.Equal(0, template.GetComponent<TplController>()!.tapped);
    }

    [Fact]
    public void Resources_load_by_stem_and_type_and_give_none_for_missing_or_other_types()
    {
        var sprite = Resources.Load<Sprite>("Sprites/sun")!;
        Assert.Equal((256, 128), (sprite.Width, sprite.Height));
        Assert.Equal(new Vector2(0.5f, 0), sprite.Pivot);
        // 256 / 128 by 128 / 128 gives 2 x 1 units.
        Assert.Equal(new Vector2(2, 1), sprite.WorldSize);
        Assert.Equal(2f, Resources.Load<AudioClip>("Sounds/win")!.Length, 4);
        Assert.Equal("id,value\n1,50", Resources.Load<TextAsset>("Configuration/Shop")!.Text);
        // A missing asset, or one of another type, gives null even though strict mode is on;
        // strictness concerns files that exist but are broken.
        Assert.Null(Resources.Load<Sprite>("Sounds/win"));
        Assert.Null(Resources.Load<TextAsset>("Sprites/sun"));       // the sprite settings are not a text asset
        Assert.Null(Resources.Load<GameObject>("Prefabs/Levels/Level99"));
        Assert.Null(Resources.Load<GameObject>("../secrets"));
        Assert.Same(Resources.Load<Sprite>("Sprites/sun"), sprite);
        // Drops the kept sprite even though this test still holds it, so the next load builds a
        // new object.
        Resources.UnloadUnusedAssets();
        Assert.NotSame(Resources.Load<Sprite>("Sprites/sun"), sprite);
    }

    [Fact]
    public void A_component_type_loads_that_component_of_the_template_root_and_an_unnamed_root_takes_the_file_name()
    {
        // The object has an id but no name, so its name must come from the file, not from the id
        // "m".
        files.Add("Managers/TplIce.tpl.json", """{"objects": [{"id": "m", "components": [{"type": "TplIce"}]}]}""");
        var ice = Resources.Load<TplIce>("Managers/TplIce")!;
        Assert.Equal("TplIce", ice.GameObject.Name);
        // The file exists, but its root has no such component, and that counts as not found.
        Assert.Null(Resources.Load<TplController>("Managers/TplIce"));
        var copy = EngineObject.Instantiate(ice);
        Assert.NotSame(ice, copy);
        Assert.False(copy.GameObject.IsTemplate);
        Assert.Equal("Level4", Resources.Load<GameObject>("Prefabs/Levels/Level4")!.Name);
    }

    [Fact]
    public void Instantiating_a_missing_template_fails_with_an_error()
    {
        var tpl = Resources.Load<GameObject>("Prefabs/Levels/Level4")!;
        // After this tpl is still a C# reference, but to a destroyed object, and Instantiate must
        // refuse it.
        EngineObject.DestroyImmediate(tpl);
        Assert.Throws<EngineException>(() => EngineObject.Instantiate(tpl));
    }

    /// <summary>
    /// The cuts follow the PNG layout: the width is in bytes 16 to 19, so 20 bytes end before the
    /// height, and byte 18 lies inside the width.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenPictures => new()
    {
        { "not a PNG at all", "GIF89a"u8.ToArray() },
        { "cut inside its header", TestFiles.Png(64, 64)[..20] },
        { "a damaged header", Damaged(TestFiles.Png(64, 64), 18) },
        { "empty", [] },
    };

    /// <summary>
    /// Flips one byte in the array it was given and returns that same array. For a width of 64,
    /// flipping byte 18 gives 65344, and the header's checksum no longer matches.
    /// </summary>
    static byte[] Damaged(byte[] file, int at)
    {
        file[at] ^= 0xFF;
        return file;
    }

    [Theory]
    [MemberData(nameof(BrokenPictures))]
    public void A_picture_that_cannot_be_read_draws_nothing_and_its_template_still_loads(string @case, byte[] png)
    {
        // Replaces the good picture from the constructor, which works because nothing has loaded
        // it yet.
        files.Add("Sprites/sun.png", png);
        Resources.Strict = false;
        var level = Resources.Load<GameObject>("Prefabs/Levels/Level4");
        Assert.True(level, @case);
        // The field is not left null: the template gets a sprite that knows it is unreadable.
        // Single below also shows that loading it and then opening its image reports the problem
        // once, not twice.
        var sprite = level!.GetComponent<TplController>()!.sprite!;
        Assert.True(sprite.IsUnreadable);
        Assert.Null(sprite.OpenImage());
        Assert.StartsWith("The picture Sprites/sun.png cannot be read", Assert.Single(host.Recorder.Errors));
    }

    /// <summary>
    /// Each row pairs a file with the text its error must contain. The place is spelled as a path,
    /// with a dot for a nested field (spec.valu) and an index for a list entry (onTap[0]). An
    /// unknown id and a known object without the wanted component are separate errors.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { """{"objects": [{"id": "a", "components": [{"type": "Nope"}]}]}""", "object 'a', field 'type': there is no Component type named \"Nope\"" },
        { """{"objects": [{"id": "a", "components": [{"type": "TplIce", "fields": {"nope": 1}}]}]}""", "object 'a', field 'TplIce.nope': TplIce has no field named \"nope\"" },
        { """{"objects": [{"id": "a", "components": [{"type": "TplController", "fields": {"ice": {"ref": "zz"}}}]}]}""", "object 'a', field 'TplController.ice': there is no object or component with id 'zz'" },
        { """{"objects": [{"id": "a", "components": [{"type": "TplController", "fields": {"ice": {"ref": "a"}}}]}]}""", "object 'a', field 'TplController.ice': the object 'a' has no TplIce" },
        { """{"objects": [{"id": "a", "components": [{"type": "TplController", "fields": {"sprite": {"asset": "Sprites/none"}}}]}]}""", "object 'a', field 'TplController.sprite': there is no Sprite asset \"Sprites/none\"" },
        { """{"objects": [{"id": "a", "components": [{"type": "TplController", "fields": {"speed": "fast"}}]}]}""", "object 'a', field 'TplController.speed': expects a number (Single)" },
        { """{"objects": [{"id": "a", "components": [{"type": "TplController", "fields": {"mode": "Medium"}}]}]}""", "object 'a', field 'TplController.mode': TplMode has no value named \"Medium\"" },
        { """{"objects": [{"id": "a", "components": [{"type": "TplController", "fields": {"spec": {"valu": 1}}}]}]}""", "object 'a', field 'TplController.spec.valu': TplSpec has no field named \"valu\"" },
        { """{"objects": [{"id": "a", "components": [{"type": "TplController", "fields": {"onTap": [{"target": "a", "method": "Tapp", "arg": 1}]}}]}]}""", "object 'a', field 'TplController.onTap[0]': 'a' has no public method Tapp taking one argument" },
        { """{"objects": [{"id": "a"}, {"id": "a"}]}""", "object 'a': the id is used twice in this file" },
        { """{"objects": [{"id": "a"}, {"id": "b"}]}""", "a template has exactly one root object, this one has 2" },
        { """{"objects": [{"id": "a", "parent": "b"}, {"id": "b", "parent": "a"}]}""", "object 'b', field 'parent': the parents form a loop" },
        { """{"objects": [""", "not readable JSON" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_template_names_file_object_and_field_and_loads_as_none_outside_strict_mode(string json, string problem)
    {
        files.Add("Prefabs/bad.tpl.json", json);
        var e = Assert.Throws<TemplateException>(() => Resources.Load<GameObject>("Prefabs/bad"));
        Assert.StartsWith("Prefabs/bad.tpl.json", e.Message);
        Assert.Contains(problem, e.Message);

        Resources.Strict = false;
        // Clears what the first attempt may have left, so the second load reads the file again
        // under the lenient rule.
        Resources.UnloadUnusedAssets();
        Assert.Null(Resources.Load<GameObject>("Prefabs/bad"));
        // Holds the strict exception's exact text and only one entry, so the strict attempt threw
        // without also recording an error.
        Assert.Equal(e.Message, Assert.Single(host.Recorder.Errors));
    }
}

public class TestRow
{
    public int id;
    public string name = "";
}

/// <summary>
/// Starting values tell the cases apart: version stays 3 because the file does not list it, and
/// loadedRows at -1 would mean the hook never ran, where 0 would mean it ran before the rows were
/// filled.
/// </summary>
public class TestTable : DataAsset, IAfterLoad
{
    public List<TestRow> rows = new();
    public GameObject? prefab;
    public int version = 3;
    public int loadedRows = -1;
    public void OnAfterLoad() => loadedRows = rows.Count;
}

/// <summary>
/// Exists to ask for an asset under a type it does not have.
/// </summary>
public class OtherTable : DataAsset { }

public class DataAssetTests
{
    [Fact]
    public void A_data_asset_is_made_by_its_type_with_defaults_kept_asset_references_and_the_after_load_hook()
    {
        var files = new MemoryAssetSource()
            .Add("Configuration/LevelDesign0.asset.json", """
                {"type": "TestTable", "fields": {"rows": [{"id": 1, "name": "a"}, {"id": 2}], "prefab": {"asset": "Prefabs/p"}}}
                """)
            .Add("Prefabs/p.tpl.json", """{"objects": [{"id": "p"}]}""");
        using var host = new HeadlessHost(files, strictAssets: true);
        var table = Resources.Load<TestTable>("Configuration/LevelDesign0")!;
        Assert.Equal("LevelDesign0", table.Name);
        Assert.Equal([1, 2], table.rows.Select(r => r.id));
        Assert.Equal("", table.rows[1].name);
        Assert.Equal(3, table.version);
        // Two rows are counted, so the hook ran after the list was filled.
        Assert.Equal(2, table.loadedRows);
        // The reference in the table and a direct load give the same template object, not a copy.
        Assert.Same(Resources.Load<GameObject>("Prefabs/p"), table.prefab);
        Assert.Null(Resources.Load<OtherTable>("Configuration/LevelDesign0"));
        // Asking by the base type finds the same instance, while the unrelated type above finds
        // none.
        Assert.Same(table, Resources.Load<DataAsset>("Configuration/LevelDesign0"));
    }
}
