using System.Numerics;
using Halvern.Engine.Skeleton;
using Halvern.Engine.Tweening;
using Halvern.Engine.UI;
using Orvane.Flow;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>The vent cover pulled aside: the crew run off and the one who stays shows what it is. The answer is a template button.</summary>
public class Level13Controller : LevelBaseController
{
    public Transform vent = null;
    public Transform destination = null;
    public GameObject ventOpen = null;
    public GameObject ventClose = null;
    public List<Image> crewmates = new();
    public List<Transform> moveLeft = new();
    public List<Transform> moveRight = new();
    public SkeletonGraphic skeletonImpostor = null;
    public bool isComplete;

    void Start()
    {
        // The relay sits on the vent's opening animation, which is hidden until the vent opens.
        var relay = GetComponentInChildren<AnimationMoveComplete>(includeInactive: true);
        if (relay != null) relay.completeAnimation = () => skeletonImpostor.AnimationState.SetAnimation(0, "Jump", false);
    }

    void Update()
    {
        if (isComplete || Planar.Distance(vent, destination) > deltaDistance) return;
        LevelManager.Instance.isActionCorrect = true;
        isComplete = true;
        PlayScript();
    }

    void PlayScript()
    {
        ventOpen.SetActive(true);
        ventClose.SetActive(false);
        foreach (var crewmate in crewmates)
        {
            crewmate.Enabled = false;
            if (crewmate.Transform.ChildCount > 0) crewmate.Transform.GetChild(0).GameObject.SetActive(true);
        }
        foreach (var t in moveLeft) t.TweenMove(new Vector3(-5f, 0f, 0f), 2f);
        foreach (var t in moveRight) t.TweenMove(new Vector3(5f, 0f, 0f), 2f);
    }
}
