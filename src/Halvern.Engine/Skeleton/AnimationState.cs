using Halvern.Engine.Core;

namespace Halvern.Engine.Skeleton;

/// <summary>An animation set or queued on a track, and how far it has played.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletonAnimation animation, bool loop, float delay)
    {
        Animation = animation;
        Loop = loop;
        Delay = delay;
    }

    public SkeletonAnimation Animation { get; }
    public string Name => Animation.Name;
    public bool Loop { get; }

    /// <summary>Seconds after the end of the entry before it that this one starts (queued entries only).</summary>
    public float Delay { get; }

    /// <summary>Seconds played, time scales applied.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>True once a play that does not loop has reached its end (it then holds its last pose).</summary>
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;

    internal TrackEntry? next;
}

/// <summary>
/// What a skeleton graphic plays: one track (0) with its current animation and a queue after it. A queued animation
/// starts when the current one ends its play (for a loop, its current pass), plus its delay. Unknown names and
/// other tracks log an error and change nothing.
/// </summary>
public sealed class AnimationState
{
    readonly SkeletonData data;
    TrackEntry? current;
    float timeScale = 1f;

    public AnimationState(SkeletonData data)
    {
        this.data = data;
    }

    public SkeletonData Data => data;

    /// <summary>Speed of this state: 1 normal, 0 frozen. A negative value counts as 0.</summary>
    public float TimeScale { get => timeScale; set => timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }

    /// <summary>Raised when an animation starts playing on the track (set, or from the queue).</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Raised each time an animation ends a play (every pass for a loop).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Replaces what track 0 plays, and empties its queue.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var animation = Find(trackIndex, animationName);
        if (animation == null) return null;
        var entry = new TrackEntry(animation, loop, 0f);
        current = entry;
        Raise(Start, entry);
        return entry;
    }

    /// <summary>Queues an animation after the last one of track 0 (or plays it at once when the track is empty).</summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay = 0f)
    {
        var animation = Find(trackIndex, animationName);
        if (animation == null) return null;
        var entry = new TrackEntry(animation, loop, Math.Max(0f, delay));
        if (current == null)
        {
            current = entry;
            Raise(Start, entry);
            return entry;
        }
        var last = current;
        while (last.next != null) last = last.next;
        last.next = entry;
        return entry;
    }

    /// <summary>The entry track 0 plays now, or null.</summary>
    public TrackEntry? GetCurrent(int trackIndex) => trackIndex == 0 ? current : null;

    /// <summary>The name of the animation on track 0, or null.</summary>
    public string? CurrentAnimationName => current?.Name;

    /// <summary>Empties track 0: the picture goes back to rest.</summary>
    public void ClearTracks() => current = null;

    /// <summary>Plays on by <paramref name="seconds"/> of the graphic's time; this state's own time scale applies on top.</summary>
    public void Update(float seconds)
    {
        float step = seconds * timeScale;
        if (current == null || !(step > 0f)) return;
        // A few hand-overs per frame at most, so a tiny queued animation cannot stall the frame.
        for (int guard = 0; guard < 16 && current != null && step > 0f; guard++)
        {
            var entry = current;
            float duration = entry.Animation.Duration;
            float before = entry.TrackTime;
            entry.TrackTime = before + step;
            step = 0f;
            if (entry.Loop)
            {
                int passes = (int)MathF.Floor(entry.TrackTime / duration) - (int)MathF.Floor(before / duration);
                for (int i = 0; i < Math.Min(passes, 4); i++) Raise(Complete, entry);
            }
            else if (before < duration && entry.TrackTime >= duration) Raise(Complete, entry);
            if (current != entry || entry.next == null) return;
            // The queued entry starts at the end of the current play (or pass), after its delay.
            float playEnd = entry.Loop ? MathF.Ceiling(Math.Max(before, 1e-6f) / duration) * duration : duration;
            float startAt = playEnd + entry.next.Delay;
            if (entry.TrackTime < startAt) return;
            step = entry.TrackTime - startAt;
            entry.TrackTime = startAt;
            current = entry.next;
            entry.next = null;
            Raise(Start, current);
        }
    }

    /// <summary>The pose of the track's animation now, or the rest pose of the character.</summary>
    public SkeletonPose Pose
    {
        get
        {
            var entry = current;
            if (entry == null) return SkeletonPose.Rest(data.Sprite);
            return entry.Animation.Evaluate(entry.TrackTime, entry.Loop, data.Sprite);
        }
    }

    SkeletonAnimation? Find(int trackIndex, string? name)
    {
        if (trackIndex != 0)
        {
            Log.Error($"Skeleton '{data.Name}' plays on track 0 only, not on track {trackIndex}");
            return null;
        }
        var animation = data.FindAnimation(name);
        if (animation == null) Log.Error($"Skeleton '{data.Name}' has no animation \"{name}\"");
        return animation;
    }

    static void Raise(Action<TrackEntry>? handlers, TrackEntry entry)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<TrackEntry>)d)(entry); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
