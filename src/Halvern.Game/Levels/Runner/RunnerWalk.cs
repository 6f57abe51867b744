using System.Numerics;
using Halvern.Engine.Skeleton;

namespace Orvane.Levels;

/// <summary>What every runner level does with its walkers: step them along their own heading and freeze them.</summary>
public static class RunnerWalk
{
    /// <summary>Moves the walker along its local right (its rotation included, so a road may slope) by its speed.</summary>
    public static void Step(SkeletonGraphic walker, float speed)
    {
        if (!walker || speed == 0f) return;
        walker.Transform.Translate(new Vector3(speed * Time.DeltaTime, 0f, 0f), Space.Self);
    }

    public static void SetTimeScale(float time, SkeletonGraphic boy, SkeletonGraphic girl, SkeletonGraphic granny)
    {
        if (boy) boy.TimeScale = time;
        if (girl) girl.TimeScale = time;
        if (granny) granny.TimeScale = time;
    }

    /// <summary>Whether a walker's root point has reached its goal (planar reach, as every level test).</summary>
    public static bool Arrived(Transform root, Transform goal, float reach)
        => root && goal && Planar.Distance(root, goal) <= reach;
}
