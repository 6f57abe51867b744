using Orvane.Flow;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>The wolf in sheep's clothing licks its lips at the meat; tapping the licking sheep unmasks it.</summary>
public class Level35Controller : LevelBaseController
{
    public Transform meat = null;
    public GameObject fakeSheep = null;
    public GameObject sheepMlem = null;
    public GameObject wolf = null;

    void Update()
    {
        var manager = LevelManager.Instance;
        if (!manager.isGameplaying) return;
        if (Planar.Distance(meat, fakeSheep.Transform) > deltaDistance) return;
        PlayAnimationScript();
        manager.isActionCorrect = true;
    }

    void PlayAnimationScript()
    {
        fakeSheep.Hide();
        sheepMlem.Show();
    }

    /// <summary>Bound to the licking sheep.</summary>
    public void ClickSheepMlem()
    {
        wolf.Show();
        this.StartDelayMethod(0.5f, ClickCorrect);
    }
}
