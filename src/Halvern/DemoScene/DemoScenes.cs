using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Rendering;
using Halvern.Engine.UI;
using EColor = Halvern.Engine.Core.Color;

namespace Halvern.DemoScene;

/// <summary>
/// The scenes the executable boots until the game's own exist: "demo" (sprites, a button and the twelve language
/// names) and "bench" (200 moving sprites and 50 labels, for frame-time measurements). Built in code from the
/// engine's own camera, sprite renderers and UI, so they go the way the game's scenes will.
/// </summary>
public static class DemoScenes
{
    /// <summary>The names of the language menu, in its order.</summary>
    public static readonly string[] LanguageNames =
    [
        "English", "Français", "日本語", "한국어", "简体中文", "繁體中文",
        "Русский", "Português", "Indonesia", "Español", "Tiếng Việt", "ไทย",
    ];

    // Layout in reference pixels (1080 x 1920, y down), so tests can find things in a screenshot.
    public const float LanguageTop = 330f, LanguageStep = 84f, LanguageBoxWidth = 600f, LanguageBoxHeight = 76f;
    public const int LanguageFontPx = 52;
    /// <summary>
    /// World turns this into (-2.7, -5.2), since 100 reference pixels make one world unit and y
    /// flips.
    /// </summary>
    public static readonly Vector2 DragSpriteAt = new(270f, 1480f);
    public static readonly Vector2 StillSpriteAt = new(810f, 1480f);
    public static readonly Vector2 ButtonAt = new(540f, 1760f);
    public static readonly Vector2 FieldAt = new(540f, 1340f);
    public static readonly EColor Background = new(0.12f, 0.13f, 0.16f);
    public static readonly EColor DragColor = new(0.86f, 0.24f, 0.24f);
    public static readonly EColor StillColor = new(0.95f, 0.75f, 0.15f);
    public static readonly EColor ButtonColor = new(0.25f, 0.45f, 0.9f);
    public static readonly EColor TappedColor = new(0.2f, 0.7f, 0.3f);

    /// <summary>
    /// Index 0 lies at y 330 and index 11 at 1254. The last box therefore ends at 1292, just above
    /// the text field, whose top edge is at 1298; a longer list or a larger step would run into it.
    /// </summary>
    public static Vector2 LanguageCentre(int index) => new(540f, LanguageTop + index * LanguageStep);

    /// <summary>A reference pixel point as a world point (the camera shows the reference about the origin).</summary>
    public static Vector3 World(Vector2 reference, float z = 0f) => new((reference.X - 540f) / 100f, (960f - reference.Y) / 100f, z);

    /// <summary>
    /// Offset from the middle of the reference screen with y up: (540, 110) becomes (0, 850), and
    /// (540, 960) becomes (0, 0).
    /// </summary>
    static Vector2 Anchored(Vector2 reference) => new(reference.X - 540f, 960f - reference.Y);

    /// <summary>
    /// Returns null and logs an error when the file is missing, so a scene still builds without its
    /// pictures. The border is needed only for an image drawn sliced.
    /// </summary>
    static Sprite? DemoPicture(string file, Vector4 border = default)
    {
        var source = new FolderAssetSource(Path.Combine(AppContext.BaseDirectory, "DemoScene"));
        if (!source.Exists(file))
        {
            Log.Error($"Demo picture {file} is missing; a plain box is drawn");
            return null;
        }
        // The stream is open only while the picture's size is read; the sprite is given the file
        // name and source along with that size.
        using var s = source.Open(file);
        var info = Halvern.Engine.Assets.Decoding.PngInfo.Read(s, file);
        return new Sprite(info.Width, info.Height, file: file, source: source) { Name = Path.GetFileNameWithoutExtension(file), Border = border };
    }

    static void MakeCamera()
    {
        var go = new GameObject("camera");
        // Ten units in front of the sprites, which World places at z 0. DemoDrag uses the same 10
        // as its depth when it converts a touch, so the two must change together.
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        go.AddComponent<Camera>().BackgroundColor = Background;
    }

    static GameObject MakeSprite(string name, Vector2 at, Sprite? picture, EColor colour, float scale = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = World(at);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var s = go.AddComponent<SpriteRenderer>();
        s.Sprite = picture;
        s.Color = colour;
        return go;
    }

    static Label MakeLabel(Transform parent, string name, Vector2 at, string text, int fontPx, Vector2 box, EColor colour)
    {
        var go = new GameObject(name, parent);
        var l = go.AddComponent<Label>();
        var rt = l.RectTransform;
        rt.SizeDelta = box;
        rt.AnchoredPosition = Anchored(at);
        l.Text = text;
        l.FontSize = fontPx;
        l.Alignment = TextAnchor.MiddleCenter;
        l.Color = colour;
        // Labels let touches through; otherwise the caption could take the taps meant for the
        // button beneath it.
        l.RaycastTarget = false;
        return l;
    }

    public static void BuildDemo()
    {
        MakeCamera();
        var block = DemoPicture("block.png");
        var disc = DemoPicture("disc.png");
        MakeSprite("still", StillSpriteAt, disc, StillColor, 1.2f);
        MakeSprite("drag", DragSpriteAt, block, DragColor).AddComponent<DemoDrag>();
        new GameObject("keys").AddComponent<DemoKeyLog>();

        var ui = Canvas.CreateWorldCanvas("ui").Transform;
        MakeLabel(ui, "title", new Vector2(540f, 110f), "Halvern", 96, new Vector2(1000f, 130f), EColor.White);
        MakeLabel(ui, "subtitle", new Vector2(540f, 215f),
            "<color=#ffcc33>Drag</color> the red block, <color=#66ddff>tap</color> the button. F1: desktop keys",
            34, new Vector2(980f, 100f), new EColor(0.85f, 0.87f, 0.9f));
        for (int i = 0; i < LanguageNames.Length; i++)
            MakeLabel(ui, "language" + i, LanguageCentre(i), LanguageNames[i], LanguageFontPx, new Vector2(LanguageBoxWidth, LanguageBoxHeight), EColor.White);

        MakeField(ui, block);

        var buttonObject = new GameObject("button", ui);
        var image = buttonObject.AddComponent<Image>();
        image.Sprite = DemoPicture("block.png", new Vector4(10f, 10f, 10f, 10f));
        image.Type = ImageType.Sliced;
        image.Color = ButtonColor;
        image.RectTransform.SizeDelta = new Vector2(440f, 110f);
        image.RectTransform.AnchoredPosition = Anchored(ButtonAt);
        var button = buttonObject.AddComponent<Button>();
        button.Transition = ButtonTransition.None;
        var caption = MakeLabel(buttonObject.Transform, "caption", new Vector2(540f, 960f), "Tap me", 44, new Vector2(420f, 100f), EColor.White);
        int taps = 0;
        button.OnClick.AddListener(() =>
        {
            taps++;
            image.Color = taps % 2 == 1 ? TappedColor : ButtonColor;
            caption.Text = $"Tap me ({taps})";
            Log.Info($"Demo button tapped {taps} times");
        });
    }

    // A text field: typed text goes in, and each change is logged (the window tests read it).
    static void MakeField(Transform ui, Sprite? frame)
    {
        var go = new GameObject("field", ui);
        var back = go.AddComponent<Image>();
        back.Sprite = frame;
        back.Color = new EColor(0.2f, 0.22f, 0.27f);
        back.RectTransform.SizeDelta = new Vector2(600f, 84f);
        back.RectTransform.AnchoredPosition = Anchored(FieldAt);
        var field = go.AddComponent<InputField>();
        // The typed text and the placeholder share one box, centred on the field through the zero
        // offset.
        field.TextComponent = MakeLabel(go.Transform, "text", new Vector2(540f, 960f), "", 40, new Vector2(560f, 70f), EColor.White);
        field.Placeholder = MakeLabel(go.Transform, "placeholder", new Vector2(540f, 960f), "Type here", 40, new Vector2(560f, 70f), new EColor(1f, 1f, 1f, 0.4f));
        field.OnValueChanged.AddListener(text => Log.Info($"Demo field: {text}"));
    }

    /// <summary>
    /// Turning sprites (200 unless told) and 50 labels in the twelve languages. With <paramref name="pictures"/>, the
    /// sprites take that many different pictures of the game's own, in turn, as a real level's mix of pictures
    /// does; without, the two demo pictures.
    /// </summary>
    public static void BuildBench(int sprites = 200, int? pictures = null)
    {
        MakeCamera();
        var looks = pictures is int k ? GamePictures(k) : [DemoPicture("block.png"), DemoPicture("disc.png")];
        var rng = new Random(7);
        for (int i = 0; i < sprites; i++)
        {
            var at = new Vector2(60f + rng.NextSingle() * 960f, 80f + rng.NextSingle() * 1760f);
            var colour = new EColor(0.3f + rng.NextSingle() * 0.7f, 0.3f + rng.NextSingle() * 0.7f, 0.3f + rng.NextSingle() * 0.7f, 0.9f);
            // The game's pictures are 256 px where the demo's are smaller: scaled to the same 32 to 73 px on screen
            // as the bare yardstick's sprites, so both programs fill the same pixels.
            float scale = pictures is null ? 0.4f + rng.NextSingle() * 0.6f : 0.25f + (i % 5) * 0.08f;
            var go = MakeSprite("sprite" + i, at, looks[i % looks.Length], colour, scale);
            var spin = go.AddComponent<DemoSpinner>();
            spin.Speed = -180f + rng.NextSingle() * 360f;
            spin.Phase = rng.NextSingle() * 6f;
        }
        var ui = Canvas.CreateWorldCanvas("ui").Transform;
        for (int i = 0; i < 50; i++)
            MakeLabel(ui, "label" + i, new Vector2(270f + (i % 2) * 540f, 60f + (i / 2) * 74f), $"{LanguageNames[i % 12]} {i}", 40,
                new Vector2(520f, 70f), EColor.White);
    }

    // The first pictures of 256 x 256 of the game's sprite folder, by name: the size most of a level's pictures have.
    static Sprite?[] GamePictures(int count)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Resources", "Sprites");
        var source = new FolderAssetSource(folder);
        var found = new List<Sprite?>();
        foreach (var path in Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal).ToArray() : [])
        {
            var file = Path.GetFileName(path);
            using var s = source.Open(file);
            var info = Halvern.Engine.Assets.Decoding.PngInfo.Read(s, file);
            if (info.Width != 256 || info.Height != 256) continue;
            found.Add(new Sprite(info.Width, info.Height, file: file, source: source) { Name = Path.GetFileNameWithoutExtension(file) });
            if (found.Count == count) break;
        }
        if (found.Count < count) Log.Warning($"The bench scene asked for {count} pictures; the game has {found.Count} of 256 x 256");
        return found.Count > 0 ? found.ToArray() : [DemoPicture("block.png")];
    }
}
