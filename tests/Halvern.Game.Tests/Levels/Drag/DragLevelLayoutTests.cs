#nullable disable
using Halvern.Engine.UI;

namespace Halvern.Game.Tests.Levels.Drag;

/// <summary>The level pictures keep out of the HUD: the title bar at the top and the button row and banner below.</summary>
public class DragLevelLayoutTests
{
    // World units on the 19.2-unit-high canvas: the HUD's bar ends 3 units below the top edge, its buttons rise
    // 3.9 units above the bottom edge; the question sits in between, above the play area.
    const float PlayTop = 4.8f, PlayBottom = -5.7f;

    [Theory]
    [InlineData(33)] [InlineData(35)] [InlineData(51)] [InlineData(59)] [InlineData(77)] [InlineData(79)]
    [InlineData(86)] [InlineData(87)] [InlineData(88)] [InlineData(91)] [InlineData(93)] [InlineData(94)]
    [InlineData(4)] [InlineData(12)] [InlineData(13)] [InlineData(14)] [InlineData(15)] [InlineData(17)]
    [InlineData(18)] [InlineData(20)] [InlineData(25)] [InlineData(29)] [InlineData(30)] [InlineData(31)]
    public void Every_picture_and_control_stays_inside_the_play_area(int level)
    {
        using var play = LevelPlay.Open(level);
        foreach (var graphic in play.Level.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            var rect = (RectTransform)graphic.Transform;
            if (rect.AnchorMin != rect.AnchorMax || graphic is Label) continue;   // backgrounds and the question
            foreach (var corner in rect.GetWorldCorners())
                Assert.True(corner.Y <= PlayTop + 0.01f && corner.Y >= PlayBottom - 0.01f,
                    $"Level{level}: '{graphic.Name}' reaches y {corner.Y:0.00}, outside {PlayBottom}..{PlayTop}");
        }
    }
}
