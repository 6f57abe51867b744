#nullable disable
using Orvane.Analytics;
using Orvane.Flow;

namespace Halvern.Game.Tests.Levels.Runner;

/// <summary>The races in the game's own level tables: a loss reports the player's level, its place in the list, not
/// the level's origin id.</summary>
public class RunnerLevelsInPlaySceneTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(72)]
    [InlineData(73)]
    [InlineData(74)]
    public void A_lost_race_reports_level_lose_with_the_players_level(int levelId)
    {
        using var play = PlaySceneLevel.Open(levelId);
        int level = GameManager.Instance.dataCreatePlayer.currentLevel;

        play.Tap("buttonRun");
        Assert.True(play.Flow.Host.RunUntil(() => LevelManager.Instance.fail.GameObject.ActiveInHierarchy, 10f), "nobody arrived");

        var lose = Assert.Single(play.Flow.Sdk.Calls, c => c.Name == HalvernEventName.LEVEL_LOSE);
        Assert.Equal(level.ToString("00"), lose.Parameters.Single(p => p.Name == "level_id").Text);
        Assert.True(play.InPlay);
        Assert.Equal(0, play.Wins);
    }
}
