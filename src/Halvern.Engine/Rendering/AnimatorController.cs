using System.Numerics;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;

namespace Halvern.Engine.Rendering;

/// <summary>What a track of a clip animates on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (x, y and, when given, z).</summary>
    Position = 0,
    /// <summary>Local scale (x, y and, when given, z).</summary>
    Scale = 1,
    /// <summary>Local turn about z, in degrees.</summary>
    Rotation = 2,
    /// <summary>Alpha of the object's sprite renderer or UI graphic.</summary>
    Alpha = 3,
    /// <summary>The sprite of the object's sprite renderer or UI image.</summary>
    Sprite = 4,
}

/// <summary>How a value moves from one key to the next.</summary>
public enum KeyEase { Linear = 0, Constant = 1, EaseIn = 2, EaseOut = 3, EaseInOut = 4 }

/// <summary>A value at a time; <see cref="Ease"/> shapes the way to the next key.</summary>
public readonly record struct AnimationKey(float Time, Vector3 Value, Sprite? Sprite, KeyEase Ease);

/// <summary>One animated property of one object, found by its path below the animator ("" is the animator's own object).</summary>
public sealed class AnimationTrack
{
    internal AnimationTrack(string path, AnimatedProperty property, int components, AnimationKey[] keys)
    {
        Path = path;
        Property = property;
        Components = components;
        Keys = keys;
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }

    /// <summary>How many of x, y, z the keys set; the others keep the object's value.</summary>
    public int Components { get; }

    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationKey> Keys { get; }

    /// <summary>The value at a time: held before the first key and after the last.</summary>
    public Vector3 Evaluate(float time)
    {
        var keys = (AnimationKey[])Keys;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time >= keys[i].Time) continue;
            var a = keys[i - 1];
            float span = keys[i].Time - a.Time;
            float t = span <= 0f ? 1f : Shape(a.Ease, (time - a.Time) / span);
            return Vector3.Lerp(a.Value, keys[i].Value, t);
        }
        return keys[^1].Value;
    }

    /// <summary>The sprite of the last key at or before a time (the first key's before it).</summary>
    public Sprite? SpriteAt(float time)
    {
        var keys = (AnimationKey[])Keys;
        var s = keys[0].Sprite;
        foreach (var k in keys)
        {
            if (k.Time > time) break;
            s = k.Sprite;
        }
        return s;
    }

    static float Shape(KeyEase ease, float t) => ease switch
    {
        KeyEase.Constant => 0f,
        KeyEase.EaseIn => t * t,
        KeyEase.EaseOut => t * (2f - t),
        KeyEase.EaseInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        _ => t,
    };
}

/// <summary>A call by method name at a time of a state, on every component of the animator's object that has it.</summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string method, bool hasArgument, object? argument)
    {
        Time = time;
        Method = method;
        HasArgument = hasArgument;
        Argument = argument;
    }

    public float Time { get; }
    public string Method { get; }
    public bool HasArgument { get; }
    public object? Argument { get; }
}

/// <summary>A named state of a controller: its clip's tracks, its length, whether it loops, and its events.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, float length, bool loop, AnimationTrack[] tracks, AnimationEvent[] events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        this.tracks = tracks;
        this.events = events;
    }

    public string Name { get; }

    /// <summary>Seconds of one play at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }
    // Arrays, so the frame step walks them without an enumerator.
    internal readonly AnimationTrack[] tracks;
    internal readonly AnimationEvent[] events;

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;
}

/// <summary>An animation controller asset ("Animations/&lt;name&gt;.anim.json"): named states and the default one.</summary>
public sealed class AnimatorController : EngineObject
{
    public const string FileExtension = ".anim.json";

    readonly AnimatorState[] states;

    internal AnimatorController(AnimatorState[] states, AnimatorState defaultState)
    {
        this.states = states;
        DefaultState = defaultState;
    }

    public IReadOnlyList<AnimatorState> States => states;
    public AnimatorState DefaultState { get; }

    public AnimatorState? FindState(string? name)
    {
        foreach (var s in states)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Reads a controller from its JSON text; a broken file throws a <see cref="Templates.TemplateException"/>.</summary>
    public static AnimatorController Parse(string file, string json) => AnimatorControllerReader.Read(file, json);
}
