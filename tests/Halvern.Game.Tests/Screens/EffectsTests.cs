/*
 * Runs four screen effects on a bare headless host: a reward label, a canvas scale, a fade and a
 * green fade. Each test builds its own objects, sets their public fields, steps the host where the
 * effect works per frame, and reads the result back. xUnit makes a new instance for each case, so
 * the host is fresh every time and is disposed after it.
 */
#nullable disable
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Halvern.Engine.Rendering;
using Halvern.Engine.UI;
using Orvane.Screens;

namespace Halvern.Game.Tests.Screens;

public class EffectsTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// 12500 becomes 12.5 thousands with a K, while 9999 is still written out in full; zero also
    /// takes the plus.
    /// </summary>
    [Theory]
    [InlineData(12500, "+12.5K")]
    [InlineData(9999, "+9999")]
    [InlineData(0, "+0")]
    public void The_reward_label_shows_a_plus_and_the_short_amount(int amount, string shown)
    {
        var go = new GameObject("Reward");
        var reward = go.AddComponent<UIPopupReward>();
        reward.textNumberReward = go.AddComponent<Label>();
        reward.SetNumberReward(amount);
        Assert.Equal(shown, reward.textNumberReward.Text);
    }

    [Fact]
    public void The_canvas_scale_maps_its_rectangle_to_anchors_kept_to_the_screen_ratio()
    {
        var canvas = Canvas.CreateWorldCanvas();
        var go = new GameObject("Panel", canvas.Transform);
        var rect = go.AddComponent<RectTransform>();
        var scale = go.AddComponent<UICanvasScale>();
        scale.screenRatioScale = true;
        host.Step();
        Assert.Equal(0f, rect.AnchorMin.X, 5);
        // The height spans 0.421875 + 0.140625 = 0.5625 of the parent, which is 9/16, while the
        // width keeps the full 0 to 1.
        Assert.Equal(-0.140625f, rect.AnchorMin.Y, 5);
        Assert.Equal(1f, rect.AnchorMax.X, 5);
        Assert.Equal(0.421875f, rect.AnchorMax.Y, 5);
        Assert.Equal(new Halvern.Engine.Core.Rect(0f, 0f, 100f, 100f), scale.rect);
    }

    [Fact]
    public void The_fade_eases_back_to_its_resting_height_and_drifts_away_when_off()
    {
        var canvas = Canvas.CreateWorldCanvas();
        var go = new GameObject("Panel", canvas.Transform);
        go.AddComponent<RectTransform>();
        var scale = go.AddComponent<UICanvasScale>();
        scale.rect = new Halvern.Engine.Core.Rect(0f, 20f, 100f, 50f);
        var fade = go.AddComponent<UIFade>();
        // This step must run while Y is still 20, as that is the resting height the fade later
        // returns to.
        host.Step();
        Assert.Same(fade, UIFade.instance);
        scale.rect = scale.rect with { Y = 60f };
        host.Step();
        // One frame covers a twentieth of the way back: 57 + 1 = 58.
        Assert.Equal(0.95f * 60f + 0.05f * 20f, scale.rect.Y, 3);
        fade.state = false;
        host.StepFrames(400);
        Assert.True(scale.rect.Y > 190f);
    }

    [Theory]
    [InlineData(GreenFade.FadeType.Green)]
    [InlineData(GreenFade.FadeType.Red)]
    [InlineData((GreenFade.FadeType)7)]
    public void The_green_fade_rises_once_to_just_above_its_limit(GreenFade.FadeType kind)
    {
        var go = new GameObject("Mesh");
        var mesh = go.AddComponent<MeshRenderer>();
        var fade = go.AddComponent<GreenFade>();
        fade.fadeTyp = kind;
        host.StepFrames(60);
        Assert.InRange(fade.fade, 0.35f, 0.35f + 2f * HeadlessHost.DefaultStep + 1e-4f);
        // A kind outside the two handled ones still counts up but writes no tint, so there is no
        // colour to read.
        if (kind == (GreenFade.FadeType)7)
        {
            Assert.False(mesh.Material.HasProperty(Material.TintColor));
            return;
        }
        var c = mesh.Material.GetColor(Material.TintColor);
        float f = fade.fade;
        // Green lifts only its own channel; red lifts its own by f and lowers the other two by a
        // quarter of f, so f = 0.35 gives 0.85 and 0.4125.
        var expected = kind == GreenFade.FadeType.Green ? new Vector4(0.5f, 0.5f + f, 0.5f, 0.5f) : new Vector4(0.5f + f, 0.5f - 0.25f * f, 0.5f - 0.25f * f, 0.5f);
        Assert.Equal(expected.X, c.R, 3);
        Assert.Equal(expected.Y, c.G, 3);
        Assert.Equal(expected.Z, c.B, 3);
    }
}
