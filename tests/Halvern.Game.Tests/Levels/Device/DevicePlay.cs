#nullable disable
using System.Numerics;
using Halvern.Engine.Input;

namespace Halvern.Game.Tests.Levels.Device;

/// <summary>A device level loaded headless, with a player's mouse and keyboard on it.</summary>
public sealed class DevicePlay : IDisposable
{
    DevicePlay(LevelPlay play)
    {
        Play = play;
        Desk = new DeskInput(play.Host);
    }

    public static DevicePlay Open(int level, IReadOnlyDictionary<string, string> files = null)
        => new(LevelPlay.Open(level, files: files));

    public LevelPlay Play { get; }
    public DeskInput Desk { get; }

    public T Controller<T>() where T : Orvane.Levels.LevelBaseController => Play.Level.GetComponent<T>();

    /// <summary>Moves the mouse onto the object and clicks it.</summary>
    public void Click(string name)
    {
        Desk.MoveTo(Play.ScreenOf(name));
        Desk.Frame();
        Desk.Press();
        Desk.Frame();
        Desk.Release();
        Desk.Frame();
    }

    /// <summary>A device reading straight from the phone's sensors, for one frame.</summary>
    public void Sensor(InputEvent reading)
    {
        Play.Host.Input.Post(reading);
        Play.Host.Step();
    }

    /// <summary>Won once: one win sound, play over, the success mark, and "level_win" once its appearance ends.</summary>
    public void AssertWon(int winSounds = 1)
    {
        Assert.False(Play.InPlay, "the level is still in play");
        Assert.Equal(winSounds, LevelPlay.Played("win"));
        Assert.True(Play.SuccessShown, "no success mark");
        Assert.True(Play.Host.RunUntil(() => Play.LevelWins > 0, 1.5f), "no level_win");
        Assert.Equal(1, Play.LevelWins);
    }

    /// <summary>A wrong try on show: the fail mark, the wrong sound so many times in all, and play goes on.</summary>
    public void AssertWrongTry(int wrongSounds = 1)
    {
        Assert.True(Play.FailShown, "no fail mark");
        Assert.Equal(wrongSounds, LevelPlay.Played("wrong"));
        Assert.True(Play.InPlay, "a wrong try ended play");
    }

    public void AssertStillPlaying()
    {
        Assert.True(Play.InPlay, "the level was won");
        Assert.Equal(0, LevelPlay.Played("win"));
        Assert.False(Play.SuccessShown);
    }

    public Vector2 ScreenOf(string name) => Play.ScreenOf(name);

    public void Dispose() => Play.Dispose();
}
