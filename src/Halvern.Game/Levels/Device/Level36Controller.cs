using Halvern.Engine.Input;
using Halvern.Engine.Tweening;
using Orvane.Flow;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>Mute the phone: the music notes shrink away and a second later the level is won.</summary>
public class Level36Controller : LevelBaseController
{
    public Transform[] iconMusics = [];

    void Start() => Device.MuteStateChanged += OnMuteState;

    void OnDestroy() => Device.MuteStateChanged -= OnMuteState;

    public void OnMuteState(bool isMute)
    {
        if (!isMute) return;
        var manager = LevelManager.Instance;
        if (!manager.isGameplaying) return;
        manager.isGameplaying = false;
        foreach (var icon in iconMusics)
            if (icon) icon.TweenScale(0f, 1f);
        this.StartDelayMethod(1f, () => LevelManager.Instance.ShowResult(LevelManager.Instance.Center, Result.True));
    }
}
