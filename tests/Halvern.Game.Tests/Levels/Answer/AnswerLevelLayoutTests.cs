#nullable disable
using Halvern.Engine.UI;

namespace Halvern.Game.Tests.Levels.Answer;

/// <summary>The answer levels' pictures, keys and fields keep out of the HUD's title bar and its button row.</summary>
public class AnswerLevelLayoutTests
{
    // World units on the 19.2-unit-high canvas, as for the drag levels.
    const float PlayTop = 4.8f, PlayBottom = -5.7f;
    // A click target smaller than this (design pixels) is hard to hit in the 540 x 960 window.
    const float SmallestKey = 130f;

    [Theory]
    [InlineData(11)] [InlineData(16)] [InlineData(19)] [InlineData(22)] [InlineData(23)] [InlineData(24)] [InlineData(27)]
    [InlineData(37)] [InlineData(41)] [InlineData(44)] [InlineData(45)] [InlineData(47)] [InlineData(52)] [InlineData(53)] [InlineData(83)]
    public void Every_picture_and_control_stays_inside_the_play_area_and_every_key_is_large(int level)
    {
        using var play = LevelPlay.Open(level);
        foreach (var graphic in play.Level.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            var rect = (RectTransform)graphic.Transform;
            if (rect.AnchorMin != rect.AnchorMax || graphic is Label) continue;   // backgrounds and texts
            foreach (var corner in rect.GetWorldCorners())
                Assert.True(corner.Y <= PlayTop + 0.01f && corner.Y >= PlayBottom - 0.01f,
                    $"Level{level}: '{graphic.Name}' reaches y {corner.Y:0.00}, outside {PlayBottom}..{PlayTop}");
        }
        foreach (var button in play.Level.GetComponentsInChildren<Button>(includeInactive: true))
        {
            var size = ((RectTransform)button.Transform).SizeDelta;
            Assert.True(size.X >= SmallestKey && size.Y >= SmallestKey, $"Level{level}: '{button.Name}' is only {size.X} x {size.Y}");
        }
    }
}
