using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;

namespace Halvern.Engine.Skeleton;

/// <summary>The ways a character can move. Sizes are in the graphic's own units; <see cref="SkeletonAnimation.Amount"/> sets them.</summary>
public enum SkeletonMotion
{
    /// <summary>Stands still; only the sprite swaps.</summary>
    None = 0,
    /// <summary>Breathes: a slight stretch and squeeze (amount: fraction of the size, 0.03).</summary>
    Idle,
    /// <summary>Floats up and down (amount: height, 10).</summary>
    Bob,
    /// <summary>Jumps in an arc (amount: height, 40).</summary>
    Hop,
    /// <summary>Shakes sideways three times per play (amount: width, 8).</summary>
    Shake,
    /// <summary>Turns clockwise (amount: degrees per play, 360).</summary>
    Spin,
    /// <summary>Topples over and stays down (amount: degrees, 90).</summary>
    Fall,
    /// <summary>Steps: a bounce with a sway (amount: bounce height, 8).</summary>
    Walk,
    /// <summary>Squashes flat and springs back (amount: fraction of the height, 0.2).</summary>
    Squash,
}

/// <summary>Where the picture of a skeleton graphic sits now, relative to its rest place.</summary>
public readonly record struct SkeletonPose(Vector2 Offset, float Rotation, Vector2 Scale, Sprite? Sprite)
{
    public static SkeletonPose Rest(Sprite? sprite) => new(Vector2.Zero, 0f, Vector2.One, sprite);
}

/// <summary>One named animation: a motion over a duration, with optional sprite swaps.</summary>
public sealed class SkeletonAnimation
{
    internal SkeletonAnimation(string name, SkeletonMotion motion, float duration, float amount, Sprite[] sprites)
    {
        Name = name;
        Motion = motion;
        Duration = duration;
        Amount = amount;
        Sprites = sprites;
    }

    /// <summary>Exactly as written in the data, spaces included ("Dog _Spin_Offset").</summary>
    public string Name { get; }
    public SkeletonMotion Motion { get; }

    /// <summary>Seconds of one play.</summary>
    public float Duration { get; }
    public float Amount { get; }

    /// <summary>Variant sprites shown in turn over one play; empty keeps the character's own sprite.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }

    public static float DefaultAmount(SkeletonMotion motion) => motion switch
    {
        SkeletonMotion.Idle => 0.03f,
        SkeletonMotion.Bob => 10f,
        SkeletonMotion.Hop => 40f,
        SkeletonMotion.Shake => 8f,
        SkeletonMotion.Spin => 360f,
        SkeletonMotion.Fall => 90f,
        SkeletonMotion.Walk => 8f,
        SkeletonMotion.Squash => 0.2f,
        _ => 0f,
    };

    /// <summary>The pose at <paramref name="time"/> seconds into a play (wrapped for a loop, held at the end otherwise).</summary>
    public SkeletonPose Evaluate(float time, bool loop, Sprite? restSprite)
    {
        float p = Duration <= 0f ? 1f : loop ? MathUtil.Repeat(time, Duration) / Duration : MathUtil.Clamp01(time / Duration);
        if (loop && p >= 1f) p = 0f;
        float a = Amount;
        float wave = MathF.Sin(2f * MathF.PI * p);
        float arc = MathF.Sin(MathF.PI * p);
        var pose = SkeletonPose.Rest(SpriteAt(p, restSprite));
        return Motion switch
        {
            SkeletonMotion.Idle => pose with { Scale = new Vector2(1f - a * 0.5f * wave, 1f + a * wave) },
            SkeletonMotion.Bob => pose with { Offset = new Vector2(0f, a * wave) },
            SkeletonMotion.Hop => pose with { Offset = new Vector2(0f, a * arc) },
            SkeletonMotion.Shake => pose with { Offset = new Vector2(a * MathF.Sin(6f * MathF.PI * p), 0f) },
            SkeletonMotion.Spin => pose with { Rotation = -a * p },
            SkeletonMotion.Fall => pose with { Rotation = -a * p * p },
            SkeletonMotion.Walk => pose with { Offset = new Vector2(0f, a * MathF.Abs(wave)), Rotation = 3f * wave },
            SkeletonMotion.Squash => pose with { Scale = new Vector2(1f + a * arc, 1f - a * arc) },
            _ => pose,
        };
    }

    Sprite? SpriteAt(float p, Sprite? restSprite)
    {
        if (Sprites.Count == 0) return restSprite;
        int i = Math.Min((int)(p * Sprites.Count), Sprites.Count - 1);
        return Sprites[i];
    }
}

/// <summary>A character's skeleton file ("Skeletons/&lt;name&gt;.skel.json"): its sprite and its animations by name.</summary>
public sealed class SkeletonData : EngineObject
{
    public const string FileExtension = ".skel.json";

    readonly SkeletonAnimation[] animations;

    internal SkeletonData(Sprite? sprite, SkeletonAnimation[] animations)
    {
        Sprite = sprite;
        this.animations = animations;
    }

    /// <summary>The character's picture at rest.</summary>
    public Sprite? Sprite { get; }

    public IReadOnlyList<SkeletonAnimation> Animations => animations;

    /// <summary>The animation of exactly that name (case and spaces count), or null.</summary>
    public SkeletonAnimation? FindAnimation(string? name)
    {
        foreach (var a in animations)
            if (string.Equals(a.Name, name, StringComparison.Ordinal)) return a;
        return null;
    }

    /// <summary>Reads skeleton data from its JSON text; a broken file throws a <see cref="Templates.TemplateException"/>.</summary>
    public static SkeletonData Parse(string file, string json) => SkeletonDataReader.Read(file, json);
}
