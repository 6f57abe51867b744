using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>The cure brought to the patient: a flash, then the viruses are gone and the level is won.</summary>
public class Level31Controller : LevelDragOneStep
{
    public GameObject story1 = null;
    public GameObject story2 = null;
    public GameObject virus = null;
    public GameObject virus2 = null;

    // The base step calls the hook on every frame in reach; the scene and its delayed win start once.
    bool started;

    public override void PlayAnimationScript()
    {
        if (started) return;
        started = true;
        story1.SetActive(false);
        story2.SetActive(true);
        this.StartDelayMethod(0.5f, () =>
        {
            story1.SetActive(true);
            story2.SetActive(false);
            virus.SetActive(false);
            virus2.SetActive(false);
            ClickCorrect();
        });
    }
}
