#nullable disable
using Halvern.Engine.UI;

namespace Halvern.Game.Tests.Levels.Tap;

/// <summary>The tap levels' pictures and buttons keep out of the HUD's title bar and its button row and banner.</summary>
public class TapLevelLayoutTests
{
    // World units: the HUD's bar ends 3 units below the top edge, its buttons rise 3.9 units above the bottom edge.
    const float PlayTop = 4.8f, PlayBottom = -5.7f;

    public static TheoryData<int> Levels => new(1, 2, 3, 6, 7, 8, 9, 10, 21, 43, 49, 57, 58, 60, 82, 90);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_picture_and_button_stays_inside_the_play_area(int level)
    {
        using var play = LevelPlay.Open(level);
        foreach (var graphic in play.Level.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            var rect = (RectTransform)graphic.Transform;
            if (rect.AnchorMin != rect.AnchorMax || graphic is Label) continue;   // backgrounds, overlays and texts
            foreach (var corner in rect.GetWorldCorners())
                Assert.True(corner.Y <= PlayTop + 0.01f && corner.Y >= PlayBottom - 0.01f,
                    $"Level{level}: '{graphic.Name}' reaches y {corner.Y:0.00}, outside {PlayBottom}..{PlayTop}");
        }
    }
}
