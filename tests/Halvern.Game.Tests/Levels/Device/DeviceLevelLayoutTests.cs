#nullable disable
using Halvern.Engine.UI;

namespace Halvern.Game.Tests.Levels.Device;

/// <summary>The device levels' pictures keep out of the HUD's title bar above and its button row and banner below.</summary>
public class DeviceLevelLayoutTests
{
    const float PlayTop = 4.8f, PlayBottom = -5.7f;

    [Theory]
    [InlineData(28)] [InlineData(36)] [InlineData(39)] [InlineData(40)] [InlineData(46)] [InlineData(48)]
    [InlineData(50)] [InlineData(54)] [InlineData(55)] [InlineData(56)] [InlineData(78)]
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
