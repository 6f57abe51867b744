#nullable disable
using System.Numerics;
using Halvern.Engine.Core;

namespace Halvern.Game.Tests.Levels.Drag;

/// <summary>Small checks shared by the drag level playthroughs.</summary>
static class DragPlay
{
    public static float Apart(LevelPlay play, string a, string b)
        => Orvane.Levels.Planar.Distance(play.Find(a).Transform, play.Find(b).Transform);

    public static Vector3 At(LevelPlay play, string name) => play.Find(name).Transform.Position;

    /// <summary>The level was won once: one win sound, play over.</summary>
    public static void AssertWonOnce(LevelPlay play)
    {
        Assert.False(play.InPlay, "the level is still in play");
        Assert.Equal(1, LevelPlay.Played("win"));
    }

    public static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
