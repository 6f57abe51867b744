using Halvern.Engine.Skeleton;
using Halvern.Engine.Tweening;
using Orvane.Flow;
using Halvern.Engine.Timers;
using R3;

namespace Orvane.Levels;

/// <summary>The strongman is only far away: a click and he runs up to the front, growing as he comes.</summary>
public class Level6Controller : LevelBaseController
{
    public SkeletonGraphic hulk = null;
    public float timeSetLastSibling = 0.5f;

    public void ClickHulk()
    {
        var manager = LevelManager.Instance;
        if (!manager.isGameplaying) return;
        hulk.AnimationState.SetAnimation(0, "Run", true);
        // Real time: he comes in front of the others half-way through his run whatever the game's time scale.
        Observable.Timer(TimeSpan.FromSeconds(timeSetLastSibling))
            .Subscribe(_ => { if (hulk) hulk.Transform.SetAsLastSibling(); })
            .AddTo(this);
        hulk.Transform.TweenScale(1.5f, 1f).OnComplete(() => LevelManager.Instance.ShowResult(hulk.Transform, Result.True));
        manager.isGameplaying = false;
    }

    /// <summary>Bound to the others: the fail mark at the tapped one, without a sound.</summary>
    public void ClickFail(Transform targetTransform) => LevelManager.Instance.ShowResult(targetTransform, Result.False);
}
