#nullable disable
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Skeleton;
using Orvane.Analytics;

namespace Halvern.Game.Tests.Levels.Runner;

/// <summary>The finger's moves of a runner level: press and hold a walker, let go, and what the race looks like.</summary>
static class RunnerPlay
{
    /// <summary>Presses the mouse on a walker where it is now and keeps the button down.</summary>
    public static void Press(this LevelPlay play, string walker)
    {
        var p = play.ScreenOf(walker);
        play.Host.TouchDown(0, p.X, p.Y);
        play.Host.Step();
    }

    public static SkeletonGraphic Walker(this LevelPlay play, string name) => play.Find(name).GetComponent<SkeletonGraphic>();

    public static Vector3 At(this LevelPlay play, string name) => play.Find(name).Transform.Position;

    /// <summary>Where the three walkers stand now.</summary>
    public static Vector3[] Positions(this LevelPlay play) => [play.At("boy"), play.At("girl"), play.At("granny")];

    /// <summary>The "level_lose" events sent, as "level_id/level_retry".</summary>
    public static string[] Losses(this LevelPlay play) => play.Flow.Sdk.Calls
        .Where(c => c.Name == HalvernEventName.LEVEL_LOSE)
        .Select(c => string.Join("/", c.Parameters.Select(p => p.Text)))
        .ToArray();

    /// <summary>Taps a shown object of that name anywhere on the screen (the HUD's buttons).</summary>
    public static void TapScreen(this LevelPlay play, string name)
    {
        var target = EngineObject.FindObjectsOfType<Transform>().FirstOrDefault(t => t.GameObject.Name == name && t.GameObject.ActiveInHierarchy);
        Assert.True(target, $"nothing named '{name}' is shown");
        var p = play.ScreenOf(target.Position);
        play.Host.Tap(p.X, p.Y);
    }

    public static bool ShownIn(GameObject level, string name)
        => level.GetComponentsInChildren<Transform>(includeInactive: true).Any(t => t.GameObject.Name == name && t.GameObject.ActiveInHierarchy);

    /// <summary>Puts a walker so that its root point stands on its goal, as if it had just walked there.</summary>
    public static void PutOnGoal(this LevelPlay play, string walker)
    {
        string name = char.ToUpperInvariant(walker[0]) + walker[1..];
        var w = play.Find(walker).Transform;
        var offset = play.At("root" + name) - w.Position;
        w.Position = play.At("destination" + name) - offset;
    }
}
