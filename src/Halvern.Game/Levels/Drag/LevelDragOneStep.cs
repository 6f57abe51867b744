using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>A level won as soon as <see cref="from"/> comes within reach of <see cref="to"/>.</summary>
public class LevelDragOneStep : LevelBaseController
{
    public Transform from = null;
    public Transform to = null;

    // Subclasses that override this run the base step as their last action.
    protected virtual void Update()
    {
        var manager = LevelManager.Instance;
        if (!manager.isGameplaying || !from || !to) return;
        if (Planar.Distance(from, to) > deltaDistance) return;
        PlayAnimationScript();
        LevelManager.Instance.isActionCorrect = true;
    }

    public virtual void PlayAnimationScript() => ClickCorrect();
}
