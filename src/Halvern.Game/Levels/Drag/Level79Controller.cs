/*
 * Polls both pieces every frame; a piece within deltaDistance of its destination sets its flag and
 * loses its drag trigger, and the win is reported once both flags are set.
 */
using System.Numerics;
using Halvern.Engine.Tweening;
using Halvern.Engine.UI;
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>Two jigsaw pieces; each locks into its place, the second turning the right way round as it does.</summary>
public class Level79Controller : LevelBaseController
{
    public Transform m1 = null;
    public Transform m2 = null;
    public Transform destinationM1 = null;
    public Transform destinationM2 = null;
    public EventTrigger dragM1 = null;
    public EventTrigger dragM2 = null;
    public bool isM1Correct;
    public bool isM2Correct;

    void Update()
    {
        if (!isM1Correct && Planar.Distance(m1, destinationM1) < deltaDistance)
        {
            isM1Correct = true;
            Destroy(dragM1);
        }
        if (!isM2Correct && Planar.Distance(m2, destinationM2) < deltaDistance)
        {
            isM2Correct = true;
            Destroy(dragM2);
            // Turns -90 degrees from the current angle; the flag keeps the turn from being added
            // again.
            m2.TweenRotate(new Vector3(0f, 0f, -90f), 0.5f, RotateMode.WholeAngle).SetRelative();
        }
        // ClickCorrect plays its sound before its own isGameplaying test, so without this one it
        // would sound every frame.
        if (isM1Correct && isM2Correct && LevelManager.Instance.isGameplaying) ClickCorrect();
    }
}
