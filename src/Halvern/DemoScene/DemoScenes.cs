using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Desktop.Rendering;
using Halvern.Engine.Desktop.Text;
using EColor = Halvern.Engine.Core.Color;

namespace Halvern.DemoScene;

/// <summary>
/// The scenes the executable boots until the game's own exist: "demo" (sprites, buttons and the twelve language
/// names) and "bench" (200 moving sprites and 50 labels, for frame-time measurements).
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
    public const float LanguageTop = 330f, LanguageStep = 84f, LanguageBoxWidth = 600f, LanguageBoxHeight = 76f, LanguageFontPx = 52f;
    public static readonly Vector2 DragSpriteAt = new(270f, 1480f);
    public static readonly Vector2 StillSpriteAt = new(810f, 1480f);
    public static readonly Vector2 ButtonAt = new(540f, 1760f);
    public static readonly EColor DragColor = new(0.86f, 0.24f, 0.24f);
    public static readonly EColor StillColor = new(0.95f, 0.75f, 0.15f);

    public static Vector2 LanguageCentre(int index) => new(540f, LanguageTop + index * LanguageStep);

    /// <summary>A reference pixel point as a world point of the demo view.</summary>
    public static Vector3 World(Vector2 reference, float z = 0f) => new((reference.X - 540f) / 100f, (960f - reference.Y) / 100f, z);

    public static void RegisterDrawers()
    {
        Drawers.Register<DemoSprite>((s, ctx) =>
        {
            var m = s.Transform.LocalToWorldMatrix;
            if (s.Sprite is not null && s.SlicedSize is Vector2 size)
                ctx.DrawSliced(s.Sprite, m, new LocalRect(-size.X / 2f, -size.Y / 2f, size.X, size.Y), s.Color, 1f / s.Sprite.PixelsPerUnit);
            else if (s.Sprite is not null) ctx.DrawSprite(s.Sprite, m, s.Color);
            else ctx.DrawBox(m, new LocalRect(-s.BoxSize.X / 2f, -s.BoxSize.Y / 2f, s.BoxSize.X, s.BoxSize.Y), s.Color);
        });
        Drawers.Register<DemoLabel>((l, ctx) =>
        {
            var runs = RichText.Parse(l.Text, l.Color);
            ctx.DrawText(runs, l.FontSize, l.Transform.LocalToWorldMatrix,
                new LocalRect(-l.BoxSize.X / 2f, -l.BoxSize.Y / 2f, l.BoxSize.X, l.BoxSize.Y), l.Align, l.VerticalAlign, l.Wrap);
        });
    }

    static Sprite? DemoPicture(string file, Vector4 border = default)
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "DemoScene");
        var source = new FolderAssetSource(dir);
        if (!source.Exists(file))
        {
            Log.Error($"Demo picture {file} is missing; a plain box is drawn");
            return null;
        }
        using var s = source.Open(file);
        var info = Halvern.Engine.Assets.Decoding.PngInfo.Read(s);
        return new Sprite(info.Width, info.Height, file: file, source: source) { Name = Path.GetFileNameWithoutExtension(file), Border = border };
    }

    static GameObject Sprite(string name, Vector2 at, Sprite? picture, EColor colour, float scale = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = World(at);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var s = go.AddComponent<DemoSprite>();
        s.Sprite = picture;
        s.Color = colour;
        return go;
    }

    static DemoLabel Label(string name, Vector2 at, string text, float fontPx, Vector2 boxPx, EColor colour, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = World(at, -0.1f);
        var l = go.AddComponent<DemoLabel>();
        l.Text = text;
        l.FontSize = fontPx / 100f;
        l.BoxSize = boxPx / 100f;
        l.Color = colour;
        return l;
    }

    public static void BuildDemo()
    {
        var block = DemoPicture("block.png");
        var disc = DemoPicture("disc.png");
        Label("title", new Vector2(540f, 110f), "Halvern", 96f, new Vector2(1000f, 130f), EColor.White);
        Label("subtitle", new Vector2(540f, 215f),
            "<color=#ffcc33>Drag</color> the red block, <color=#66ddff>tap</color> the button. F1: desktop keys",
            34f, new Vector2(980f, 100f), new EColor(0.85f, 0.87f, 0.9f));
        for (int i = 0; i < LanguageNames.Length; i++)
            Label("language" + i, LanguageCentre(i), LanguageNames[i], LanguageFontPx, new Vector2(LanguageBoxWidth, LanguageBoxHeight), EColor.White);

        var still = Sprite("still", StillSpriteAt, disc, StillColor, 1.2f);
        Sprite("drag", DragSpriteAt, block, DragColor).AddComponent<DemoDrag>();
        _ = still;

        var panel = DemoPicture("block.png", new Vector4(10f, 10f, 10f, 10f));
        var button = Sprite("button", ButtonAt, panel, new EColor(0.25f, 0.45f, 0.9f));
        button.GetComponent<DemoSprite>()!.SlicedSize = new Vector2(4.4f, 1.1f);
        var b = button.AddComponent<DemoButton>();
        b.Label = Label("buttonLabel", ButtonAt, "Tap me", 44f, new Vector2(440f, 110f), EColor.White);
    }

    /// <summary>200 turning sprites and 50 labels in the twelve languages.</summary>
    public static void BuildBench()
    {
        var block = DemoPicture("block.png");
        var disc = DemoPicture("disc.png");
        var rng = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var at = new Vector2(60f + rng.NextSingle() * 960f, 80f + rng.NextSingle() * 1760f);
            var colour = new EColor(0.3f + rng.NextSingle() * 0.7f, 0.3f + rng.NextSingle() * 0.7f, 0.3f + rng.NextSingle() * 0.7f, 0.9f);
            var go = Sprite("sprite" + i, at, i % 2 == 0 ? block : disc, colour, 0.4f + rng.NextSingle() * 0.6f);
            var spin = go.AddComponent<DemoSpinner>();
            spin.Speed = -180f + rng.NextSingle() * 360f;
            spin.Phase = rng.NextSingle() * 6f;
        }
        for (int i = 0; i < 50; i++)
            Label("label" + i, new Vector2(270f + (i % 2) * 540f, 60f + (i / 2) * 74f), $"{LanguageNames[i % 12]} {i}", 40f,
                new Vector2(520f, 70f), EColor.White);
    }
}
