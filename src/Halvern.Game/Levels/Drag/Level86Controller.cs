/*
 * Checks the drag every frame in a fixed order: snap the pharaoh when near the target, otherwise
 * undo on mouse release, then report the win. Once set, isCorrect turns the first two steps off.
 */
using System.Numerics;
using Halvern.Engine.Input;
using Halvern.Engine.UI;
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>Only the pharaoh belongs in the sarcophagus; every other drop puts the three figures back.</summary>
public class Level86Controller : LevelBaseController
{
    const float SnapReach = 0.3f;
    const float UnmovedReach = 0.1f;

    public Transform target = null;
    public Transform king1 = null;
    public Transform pharaoh = null;
    public Transform king2 = null;
    public EventTrigger dragP = null;
    public bool isCorrect;
    public Vector3 posK1;
    public Vector3 posP;
    public Vector3 posK2;

    void Start()
    {
        posK1 = king1.Position;
        posK2 = king2.Position;
        posP = pharaoh.Position;
    }

    void Update()
    {
        // Comes before the release test, so letting go in the very frame of arrival still counts
        // as correct.
        if (Planar.Distance(pharaoh, target) < SnapReach && !isCorrect)
        {
            isCorrect = true;
            pharaoh.Position = target.Position;
            Destroy(dragP);
        }
        if (GameInput.GetMouseButtonUp(0) && !isCorrect)
        {
            // A pharaoh within 0.1 of its start means a wrong try; one dropped short, say 0.5 from
            // its start, goes back without a penalty.
            if (Planar.Distance(pharaoh.Position, posP) < UnmovedReach) ClickInCorrect();
            king1.Position = posK1;
            king2.Position = posK2;
            pharaoh.Position = posP;
        }
        if (LevelManager.Instance.isGameplaying && isCorrect) ClickCorrect();
    }
}
