/*
 * Wins through distance instead of contact: while the level is in play, Update waits until the boy
 * is at least deltaDistance from the girl, then swaps the story pictures.
 */
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>The boy pulled away from the girl.</summary>
public class Level29Controller : LevelBaseController
{
    public Transform boy = null;
    public Transform girl = null;
    public GameObject story1 = null;
    public GameObject story2 = null;

    void Update()
    {
        if (!LevelManager.Instance.isGameplaying || Planar.Distance(boy, girl) < deltaDistance) return;
        ClickCorrect();
        story1.SetActive(false);
        story2.SetActive(true);
    }
}
