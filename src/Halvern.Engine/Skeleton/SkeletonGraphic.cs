using System.Numerics;
using System.Runtime.CompilerServices;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;
using Halvern.Engine.UI;

namespace Halvern.Engine.Skeleton;

/// <summary>
/// A character on a canvas, drawn from its skeleton data: the sprite fills the element's rectangle and moves with the
/// pose of the animation on track 0 (turning and scaling about the rectangle's centre). Plays in game time times
/// <see cref="TimeScale"/> (0 freezes it).
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    public const string StepName = "skeletons";

    internal SkeletonData? skeletonData = null;
    internal string startingAnimation = "";
    internal bool startingLoop;
    internal float timeScale = 1f;

    [NonSerialized] AnimationState? state;

    static readonly SteppedSet<SkeletonGraphic> running = new(16);

#pragma warning disable CA2255 // the engine assembly is the app's own platform layer
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        FrameSteps.Register(FramePhase.Animators, StepName, StepAll, order: 1);
        EngineReset.Register("skeletons", running.Clear);
        Resources.Register(SkeletonData.FileExtension, typeof(SkeletonData), c => SkeletonData.Parse(c.File, c.ReadText()));
    }

    /// <summary>The character's data; setting it starts a new, empty animation state.</summary>
    public SkeletonData? SkeletonData
    {
        get => skeletonData;
        set
        {
            skeletonData = value;
            state = null;
        }
    }

    /// <summary>The state of track 0. Without skeleton data it is an error line and a state with no animations,
    /// so every play request logs and changes nothing.</summary>
    public AnimationState AnimationState
    {
        get
        {
            if (state != null) return state;
            if (!skeletonData)
            {
                Log.Error($"SkeletonGraphic on '{Name}' has no skeleton data", this);
                return new AnimationState(new SkeletonData(null, []) { Name = Name });
            }
            return state = new AnimationState(skeletonData!);
        }
    }

    /// <summary>Playback speed of this graphic: 1 normal, 0 frozen.</summary>
    public float TimeScale { get => timeScale; set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }

    /// <summary>Where the picture is now.</summary>
    public SkeletonPose Pose => state?.Pose ?? SkeletonPose.Rest(skeletonData ? skeletonData!.Sprite : null);

    public override Sprite? MainSprite => Pose.Sprite;

    /// <summary>The sprite's quad over the rectangle, moved, turned and scaled by the pose; nothing without a sprite,
    /// so a character whose data is missing leaves a gap rather than a blank box.</summary>
    public override void BuildGeometry(List<UiVertex> triangles)
    {
        triangles.Clear();
        var r = RectTransform.Rect;
        var pose = Pose;
        if (r.Width <= 0f || r.Height <= 0f || !pose.Sprite) return;
        var centre = r.Center;
        float rad = pose.Rotation * MathUtil.Deg2Rad;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        Vector2 Place(float x, float y)
        {
            var d = new Vector2((x - centre.X) * pose.Scale.X, (y - centre.Y) * pose.Scale.Y);
            return centre + pose.Offset + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        var bl = new UiVertex(Place(r.XMin, r.YMin), new Vector2(0f, 0f));
        var tl = new UiVertex(Place(r.XMin, r.YMax), new Vector2(0f, 1f));
        var tr = new UiVertex(Place(r.XMax, r.YMax), new Vector2(1f, 1f));
        var br = new UiVertex(Place(r.XMax, r.YMin), new Vector2(1f, 0f));
        triangles.Add(bl); triangles.Add(tl); triangles.Add(tr);
        triangles.Add(bl); triangles.Add(tr); triangles.Add(br);
    }

    protected internal override void EngineAwake()
    {
        base.EngineAwake();
        if (startingAnimation.Length > 0 && skeletonData)
            AnimationState.SetAnimation(0, startingAnimation, startingLoop);
    }

    protected internal override void EngineEnable() => running.Add(this);

    protected internal override void EngineDisable() => running.Remove(this);

    protected internal override void EngineDestroy() => running.Remove(this);

    static void StepAll() => running.Step(static (g, dt) => g.state?.Update(dt * g.timeScale), Time.DeltaTime);
}
