/*
 * Builds the banner on its own canvas and leaves all decisions to its owner, which switches it
 * through Visible and hears presses through the click callback. The strip stays hidden after
 * construction until Visible is set, and the canvas outlives scene changes, so only Destroy
 * removes it.
 */
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.UI;
using Color = Halvern.Engine.Core.Color;

namespace Halvern.Engine.Services.Ads.Overlays;

/// <summary>The test banner: a strip along the bottom (or top) of the screen on its background colour.</summary>
public sealed class BannerStrip
{
    public const int SortingOrder = 31000;
    public const float HeightDesignPixels = 150f;

    readonly Canvas canvas;
    readonly Image background;

    public BannerStrip(BannerPosition position, Action onClick)
    {
        canvas = OverlayUi.MakeCanvas("(ads) banner", SortingOrder);
        bool top = position == BannerPosition.TopCenter;
        var anchor = new Vector2(0.5f, top ? 1f : 0f);
        // Box places by centre, so half the height moves the strip fully on screen: at the bottom,
        // anchor 0 with offset +75 covers 0 to 150.
        var strip = OverlayUi.Box("strip", canvas.Transform, anchor, new Vector2(0f, (top ? -1f : 1f) * HeightDesignPixels / 2f),
            new Vector2(1080f, HeightDesignPixels));
        background = OverlayUi.Solid(strip, Color.Black, raycast: true);
        OverlayUi.Clickable(strip, onClick);
        var picture = OverlayUi.Box("picture", strip.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040f, 130f));
        OverlayUi.Picture(picture, OverlayUi.BannerSprite, Color.White);
        OverlayUi.Text(OverlayUi.Box("caption", strip.Transform, new Vector2(0.5f, 0.5f), new Vector2(-10f, 0f), new Vector2(640f, 120f)),
            "TEST AD \u00b7 banner", 40, Color.White);
        canvas.GameObject.SetActive(false);
    }

    public Color Background
    {
        // The image tests false once destroyed, so a late read gives black and a late write does
        // nothing.
        get => background ? background.Color : Color.Black;
        set { if (background) background.Color = value; }
    }

    public bool Visible
    {
        get => canvas && canvas.GameObject.ActiveSelf;
        set { if (canvas) canvas.GameObject.SetActive(value); }
    }

    public void Destroy()
    {
        if (canvas) EngineObject.Destroy(canvas.GameObject);
    }
}
