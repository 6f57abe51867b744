/*
 * Builds one full-screen card in its constructor and afterwards only redraws it from the real time
 * that has passed. The ad network owns it: it holds the open card in Showing and calls Tick each
 * frame. A press on the close button goes to the owner's callback, which checks CanClose, calls
 * Close and raises any events. The card itself neither reports a reward nor ends when its time
 * runs out.
 */
using System.Globalization;
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.UI;
using Color = Halvern.Engine.Core.Color;

namespace Halvern.Engine.Services.Ads.Overlays;

/// <summary>Which full-screen card is up.</summary>
public enum FullscreenAdKind { Interstitial = 0, Rewarded = 1, AppOpen = 2 }

/// <summary>
/// A full-screen test ad over the game: dimmed screen, rounded card that says it is a test ad, a countdown with
/// its bar, and a close button. A rewarded card can be closed at any time (before the countdown ends that is a
/// skip); an interstitial's close button comes when its countdown ends; the app-open card closes by itself.
/// </summary>
public sealed class FullscreenAdOverlay
{
    /// <summary>
    /// Higher than the banner's 31000, so a card covers the strip; an app-open card goes one higher
    /// still, to 32001.
    /// </summary>
    public const int SortingOrder = 32000;

    readonly Canvas canvas;
    readonly Label countdown;
    readonly Label hint;
    readonly Image bar;
    readonly GameObject closeButton;
    readonly double startedAt;

    public FullscreenAdOverlay(FullscreenAdKind kind, string adUnitId, double seconds, Action onClose, Action onClick)
    {
        Kind = kind;
        AdUnitId = adUnitId;
        // Tick divides by Seconds, so a zero or negative setting becomes a countdown of 0.1 s.
        Seconds = Math.Max(seconds, 0.1);
        startedAt = Time.RealtimeSinceStartupAsDouble;

        canvas = OverlayUi.MakeCanvas("(ads) " + kind, SortingOrder + (kind == FullscreenAdKind.AppOpen ? 1 : 0));
        var root = canvas.Transform;
        // The dim layer takes every press, so nothing of the game underneath reacts while the ad is up.
        OverlayUi.Solid(OverlayUi.Fill("dim", root), new Color(0.03f, 0.04f, 0.1f, kind == FullscreenAdKind.AppOpen ? 0.9f : 0.78f), raycast: true);

        bool appOpen = kind == FullscreenAdKind.AppOpen;
        var cardSize = appOpen ? new Vector2(860f, 980f) : new Vector2(920f, 1320f);
        var card = OverlayUi.Box("card", root, new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize);
        OverlayUi.Picture(card, OverlayUi.PanelSprite, Color.White, raycast: true, sliced: true);
        var cardT = card.Transform;

        OverlayUi.Text(OverlayUi.Box("title", cardT, new Vector2(0.5f, 1f), new Vector2(0f, -105f), new Vector2(700f, 90f)),
            "TEST AD", 64, OverlayUi.Ink);
        var subtitle = kind switch
        {
            FullscreenAdKind.Rewarded => "Rewarded video",
            FullscreenAdKind.AppOpen => "App-open ad",
            _ => "Interstitial",
        };
        OverlayUi.Text(OverlayUi.Box("subtitle", cardT, new Vector2(0.5f, 1f), new Vector2(0f, -185f), new Vector2(760f, 56f)),
            subtitle + " \u00b7 simulated ad network", 32, OverlayUi.Muted);
        if (kind == FullscreenAdKind.Rewarded)
            OverlayUi.Picture(OverlayUi.Box("videoIcon", cardT, new Vector2(0f, 1f), new Vector2(110f, -110f), new Vector2(96f, 96f)),
                OverlayUi.VideoIconSprite, Color.White);

        float pictureSize = appOpen ? 440f : 640f;
        var picture = OverlayUi.Box("picture", cardT, new Vector2(0.5f, 0.5f), new Vector2(0f, appOpen ? 10f : 40f), new Vector2(pictureSize, pictureSize));
        OverlayUi.Picture(picture, OverlayUi.CardPictureSprite, Color.White, raycast: true);
        OverlayUi.Clickable(picture, onClick);

        var track = OverlayUi.Box("barTrack", cardT, new Vector2(0.5f, 0f), new Vector2(0f, appOpen ? 250f : 330f), new Vector2(680f, 34f));
        OverlayUi.Solid(track, new Color(0.86f, 0.84f, 0.93f), raycast: false);
        var fill = OverlayUi.Fill("barFill", track.Transform);
        bar = OverlayUi.Solid(fill, OverlayUi.Accent, raycast: false);
        // The image keeps the full size of its track, and FillAmount from 0 to 1 sets how much of
        // it is drawn from one side.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;

        countdown = OverlayUi.Text(OverlayUi.Box("countdown", cardT, new Vector2(0.5f, 0f), new Vector2(0f, appOpen ? 170f : 240f), new Vector2(800f, 70f)),
            "", 46, OverlayUi.Accent);
        hint = OverlayUi.Text(OverlayUi.Box("hint", cardT, new Vector2(0.5f, 0f), new Vector2(0f, appOpen ? 100f : 160f), new Vector2(820f, 56f)),
            "", 30, OverlayUi.Muted);

        closeButton = OverlayUi.Box("close", cardT, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(140f, 140f));
        OverlayUi.Picture(closeButton, OverlayUi.CloseSprite, Color.White, raycast: true);
        OverlayUi.Clickable(closeButton, onClose);
        // Must stay last, since it uses every field set above. It writes the first texts and hides
        // an interstitial's close button before the card is first seen.
        Tick();
    }

    public FullscreenAdKind Kind { get; }
    public string AdUnitId { get; }
    public double Seconds { get; }

    public double Elapsed => Time.RealtimeSinceStartupAsDouble - startedAt;

    /// <summary>The countdown has run out (for a rewarded ad: the reward is earned).</summary>
    public bool IsComplete => Elapsed >= Seconds;

    /// <summary>
    /// Rewarded and app-open cards are closable from the start. The network checks this again
    /// before it closes a card, so hiding the button is not the only guard.
    /// </summary>
    public bool CanClose => Kind != FullscreenAdKind.Interstitial || IsComplete;

    /// <summary>The close button's centre in design pixels (y up), for scripted clicks.</summary>
    public Vector2 CloseButtonDesignPosition
    {
        get
        {
            // Corners 0 and 2 lie opposite each other, so their mean is the centre. Scaling by
            // PixelsPerUnit gives design pixels from the world origin, and adding half the design
            // size moves the zero point to the bottom left. With the canvas centred on the origin,
            // an interstitial's button sits at (430, 630) from the middle, which becomes (970,
            // 1590) on 1080 x 1920.
            var corners = ((RectTransform)closeButton.Transform).GetWorldCorners();
            var mid = (corners[0] + corners[2]) / 2f;
            return new Vector2(mid.X * Canvas.PixelsPerUnit + Canvas.DesignWidth / 2f, mid.Y * Canvas.PixelsPerUnit + Canvas.DesignHeight / 2f);
        }
    }

    /// <summary>
    /// Turns false through the engine object's own test once the canvas is destroyed; the field
    /// itself is not set to null.
    /// </summary>
    public bool IsOpen => canvas;

    public void Tick()
    {
        if (!canvas) return;
        // With Seconds 5 and Elapsed 2.9, 2.1 s are left: the bar stands at 0.58 and the text,
        // rounded up, says 3. Rounding up keeps 0 from showing before the time is really over.
        double left = Math.Max(0.0, Seconds - Elapsed);
        bar.FillAmount = (float)Math.Clamp(Elapsed / Seconds, 0.0, 1.0);
        string secondsLeft = Math.Ceiling(left).ToString(CultureInfo.InvariantCulture);
        closeButton.SetActive(CanClose);
        switch (Kind)
        {
            case FullscreenAdKind.Rewarded:
                countdown.Text = IsComplete ? "Reward earned!" : $"Reward in {secondsLeft} s";
                hint.Text = IsComplete ? "Close the ad to collect it" : "Closing now skips the reward";
                break;
            // No text for a finished countdown is needed, because the network closes this card in
            // the same frame step that finds it complete.
            case FullscreenAdKind.AppOpen:
                countdown.Text = $"Back to the game in {secondsLeft} s";
                hint.Text = "Or close it now";
                break;
            default:
                countdown.Text = IsComplete ? "Thanks for watching" : $"Ad ends in {secondsLeft} s";
                hint.Text = IsComplete ? "You can close the ad now" : "The close button comes when the time is up";
                break;
        }
    }

    public void Close()
    {
        // Only removes the objects, and a repeated call does nothing. The caller clears Showing
        // and raises the hide and reward events.
        if (canvas) EngineObject.Destroy(canvas.GameObject);
    }
}
