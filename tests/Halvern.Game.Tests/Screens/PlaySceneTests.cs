/*
 * Drives the booted game through a FlowHost and checks what the HUD shows. One test taps a
 * language button, waits for the restart through "Home" and reads the level label again; the other
 * stops at the first drawn frame of the play scene and compares the HUD with the wallet. Both find
 * the panel through Hud, and each needs the game booted first.
 */
#nullable disable
using Halvern.Engine.Core;
using Halvern.Engine.UI;
using Halvern.Game.Tests.Flow;
using Orvane.Screens;

namespace Halvern.Game.Tests.Screens;

/// <summary>The HUD in the real game: booted from "Home" into the play scene, restarted by a language button.</summary>
public class PlaySceneTests : IDisposable
{
    readonly FlowHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Searched for on every access, not cached, so after the restart it finds the new scene's
    /// panel.
    /// </summary>
    static HUDPanelController Hud => EngineObject.FindFirstObjectOfType<HUDPanelController>();

    static Label Label(string name)
    {
        foreach (var t in Hud.GetComponentsInChildren<Transform>(includeInactive: true))
            if (t.GameObject.Name == name) return t.GameObject.GetComponent<Label>();
        throw new Xunit.Sdk.XunitException($"no label {name}");
    }

    /// <summary>
    /// Taps "ButtonLanguage" and then the named button, stepping after each tap so the first is
    /// handled before the second is aimed.
    /// </summary>
    void TapLanguage(string name)
    {
        var camera = Halvern.Engine.Rendering.Camera.Main;
        foreach (var path in new[] { "ButtonLanguage", name })
        {
            RectTransform rect = null;
            foreach (var t in Hud.GetComponentsInChildren<Transform>(includeInactive: true))
                if (t.GameObject.Name == path) { rect = (RectTransform)t; break; }
            var c = rect.GetWorldCorners();
            // Corners 0 and 2 are diagonal, so their average is the centre: (0, 0) and (4, 2) give
            // (2, 1).
            var s = camera.WorldToScreenPoint((c[0] + c[2]) / 2f);
            game.Host.Tap(s.X, s.Y);
            game.Host.Step();
        }
    }

    [Fact]
    public void The_play_scene_opens_the_hud_and_a_language_button_restarts_it_in_that_language()
    {
        game.BootToPlay();
        Assert.True(Host.RunUntil(game, () => Hud && Hud.GameObject.ActiveInHierarchy));
        Assert.Equal("Level. 1", Label("TextLevel").Text);

        TapLanguage("Thai");
        // Reaching "Home" first proves the old play scene was left, so the label below comes from
        // the restarted one.
        Assert.True(game.Host.RunUntil(() => game.SceneName == "Home", 2f));
        game.RunUntilPlay();
        Assert.True(Host.RunUntil(game, () => Hud && Hud.GameObject.ActiveInHierarchy));
        Assert.Equal("ด่าน. 1", Label("TextLevel").Text);
        Assert.Equal("Thai", Halvern.Engine.Prefs.PlainPrefs.GetString("LanguageSetting"));
    }

    [Fact]
    public void The_first_drawn_frame_of_the_play_scene_shows_the_level_and_the_real_hud_values()
    {
        // Uses Boot, not BootToPlay, so that the wait below can stop on the first drawn frame
        // itself.
        game.Boot();
        // Frames of the play scene that are not drawn (its objects and panel still starting) are not what the player sees.
        Assert.True(game.Host.RunUntil(() => game.SceneName == Orvane.Flow.GameManager.SCENE_BATTLE && game.Host.Engine.FrameDrawn, 6f),
            "no frame of the play scene was drawn");
        Assert.True(game.Levels.currentLevel, "the level is not there yet");
        Assert.True(Hud && Hud.GameObject.ActiveInHierarchy, "the panel is not shown yet");
        var wallet = Orvane.Profile.ResourcesUtil.Instance;
        Assert.Equal("Level. 1", Hud.textLevel.Text);
        Assert.Equal(wallet.GetResourceHint().ToString(), Hud.textNumberHint.Text);
        Assert.Equal("1", Hud.textNumberHint.Text); // a new player's free hint, not the template's 0
        Assert.Equal(Orvane.Foundation.UtilityGame.ConvertKMT(wallet.GetResourceGold()), Hud.textCoin.Text);
        Assert.Equal(Hud.IsWatchAdsReward, Hud.iconVideoSkip.ActiveSelf);
    }

    static class Host
    {
        public static bool RunUntil(FlowHost game, Func<bool> condition)
        {
            bool met = game.Host.RunUntil(condition, 2f);
            // These two frames run even after a timeout; the result still tells whether the
            // condition was met before them.
            game.Host.StepFrames(2);
            return met;
        }
    }
}
