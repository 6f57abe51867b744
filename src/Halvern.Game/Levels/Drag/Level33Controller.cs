using Halvern.Engine.Rendering;
using Orvane.Flow;

namespace Orvane.Levels;

/// <summary>Both plates cleared: the ball and the orange each at least the reach away from its plate.</summary>
public class Level33Controller : LevelBaseController
{
    public Transform ball = null;
    public Transform plateBall = null;
    public Transform orange = null;
    public Transform plateOrange = null;
    public List<Animator> animators = new();

    void Start()
    {
        // The win scene waits frozen until the plates are clear.
        foreach (var animator in animators)
            if (animator) animator.Speed = 0f;
    }

    void Update()
    {
        if (!LevelManager.Instance.isGameplaying) return;
        if (Planar.Distance(ball, plateBall) < deltaDistance || Planar.Distance(orange, plateOrange) < deltaDistance) return;
        foreach (var animator in animators)
            if (animator) animator.Speed = 1f;
        ClickCorrect();
    }
}
