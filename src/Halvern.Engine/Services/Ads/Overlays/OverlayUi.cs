/*
 * Assembles overlay screens in steps: MakeCanvas gives the root, Box and Fill add empty rectangles
 * under a parent, and Picture, Solid, Text and Clickable each put one component on such a
 * rectangle. Callers nest by passing the Transform of one result as the parent of the next.
 */
using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.UI;
using Color = Halvern.Engine.Core.Color;

namespace Halvern.Engine.Services.Ads.Overlays;

/// <summary>Small builders for the simulated network's screens, in design pixels of the 1080 x 1920 canvas.</summary>
internal static class OverlayUi
{
    public const string PanelSprite = "Sprites/panel";
    public const string CardPictureSprite = "Sprites/ad_card";
    public const string BannerSprite = "Sprites/ad_banner";
    public const string CloseSprite = "Sprites/btn_close";
    public const string VideoIconSprite = "Sprites/icon_video";

    // The panel picture's rounded rim, so the card keeps round corners at any size.
    static readonly Vector4 PanelBorder = new(64f, 64f, 64f, 64f);

    public static readonly Color Ink = new(0.17f, 0.18f, 0.26f);
    public static readonly Color Muted = new(0.42f, 0.44f, 0.52f);
    public static readonly Color Accent = new(0.42f, 0.25f, 0.84f);

    public static Canvas MakeCanvas(string name, int sortingOrder)
    {
        var canvas = Canvas.CreateWorldCanvas(name, sortingOrder);
        // A scene change does not clear these canvases, so whoever makes one must destroy it, as
        // BannerStrip.Destroy and FullscreenAdOverlay.Close do.
        EngineObject.DontUnloadOnSceneChange(canvas.GameObject);
        return canvas;
    }

    /// <summary>A rectangle anchored to a point of its parent (0..1 each way), placed by its centre.</summary>
    public static GameObject Box(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // With both anchors on one point, SizeDelta is the actual size, and the middle pivot makes
        // the offset that of the centre. The close button, anchored at (1, 1) with offset -30 and
        // size 140, runs from 100 inside the card's edge to 40 outside it.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return go;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static GameObject Fill(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // Anchors on opposite corners make SizeDelta a difference from the parent's size, so zero
        // means an exact fit that follows the parent.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return go;
    }

    public static Image Picture(GameObject go, string spritePath, Color color, bool raycast = false, bool sliced = false)
    {
        var image = go.AddComponent<Image>();
        var sprite = Load(spritePath);
        if (sliced && sprite is not null)
        {
            // The border goes on a new Sprite over the same file and source, which leaves the
            // loaded one unchanged for other users.
            image.Sprite = new Sprite(sprite.Width, sprite.Height, sprite.Pivot, sprite.PixelsPerUnit, sprite.File, sprite.Source)
            {
                Name = sprite.Name,
                Border = PanelBorder,
            };
            image.Type = ImageType.Sliced;
        }
        else image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A plain coloured rectangle.</summary>
    public static Image Solid(GameObject go, Color color, bool raycast)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Label Text(GameObject go, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        // Text lets presses through to the shape behind it, so a press on the banner's caption
        // still reaches the strip's button.
        label.RaycastTarget = false;
        return label;
    }

    public static Button Clickable(GameObject go, Action onClick)
    {
        // Needs a graphic on the same object that takes presses, so callers build its image with
        // raycast true.
        var button = go.AddComponent<Button>();
        button.Transition = ButtonTransition.Scale;
        button.OnClick.AddListener(onClick);
        return button;
    }

    // A missing picture leaves the shape plain; the screen still works.
    static Sprite? Load(string path)
    {
        var sprite = Resources.Load<Sprite>(path);
        if (!sprite) Log.Warning($"[ads] The simulated network's picture {path} is missing; a plain shape is drawn");
        // Turns an engine object that tests false into a real null, which the "is not null" check
        // in Picture relies on.
        return sprite ? sprite : null;
    }
}
