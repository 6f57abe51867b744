using System.Numerics;
using System.Runtime.CompilerServices;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;

namespace Halvern.Engine.Rendering;

/// <summary>
/// Plays the states of a controller on its object and the objects below it, in game time times <see cref="Speed"/>
/// (0 freezes). Enabling it starts the default state (or the state played while it was inactive). A state that does
/// not loop holds its last pose; its events, the one at its very end included, fire once per play.
/// </summary>
public sealed class Animator : Behaviour
{
    public const string StepName = "animators";

    internal AnimatorController? controller = null;
    internal float speed = 1f;

    [NonSerialized] AnimatorState? state;
    [NonSerialized] AnimatorState? requested;
    [NonSerialized] float time;
    [NonSerialized] bool fresh;
    [NonSerialized] int plays;
    [NonSerialized] Dictionary<AnimationTrack, TrackBinding>? bindings;

    static readonly SteppedSet<Animator> running = new(16);

#pragma warning disable CA2255 // the engine assembly is the app's own platform layer
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        FrameSteps.Register(FramePhase.Animators, StepName, StepAll);
        EngineReset.Register("rendering.animators", running.Clear);
        Resources.Register(AnimatorController.FileExtension, typeof(AnimatorController), c => AnimatorController.Parse(c.File, c.ReadText()));
    }

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            RestoreOriginals();
            controller = value;
            bindings = null;
            state = null;
            if (IsActiveAndEnabled) Enter(controller?.DefaultState);
        }
    }

    /// <summary>Playback speed: 1 normal, 0 frozen. A negative speed holds still.</summary>
    public float Speed { get => speed; set => speed = float.IsFinite(value) ? value : 0f; }

    public string? CurrentStateName => state?.Name;

    /// <summary>Time in the state over its length: 1 at the end of a single play, counting on past 1 for a loop.</summary>
    public float NormalizedTime => state == null ? 0f : state.Length > 0f ? time / state.Length : 1f;

    public bool IsInState(string name) => state != null && state.Name == name;

    /// <summary>Starts a state from its beginning (again, when it is the one playing). An unknown name logs an error.</summary>
    public void Play(string stateName)
    {
        if (!controller)
        {
            Log.Error($"Animator on '{Name}' has no controller to play \"{stateName}\"", this);
            return;
        }
        var s = controller!.FindState(stateName);
        if (s == null)
        {
            Log.Error($"Animator on '{Name}': the controller '{controller.Name}' has no state \"{stateName}\"", this);
            return;
        }
        if (IsActiveAndEnabled) Enter(s);
        else requested = s;
    }

    /// <summary>Puts every animated value back as it was and starts the default state from its beginning.</summary>
    public void Rebind()
    {
        RestoreOriginals();
        bindings = null;
        requested = null;
        if (IsActiveAndEnabled) Enter(controller ? controller!.DefaultState : null);
        else state = null;
    }

    protected internal override void EngineEnable()
    {
        running.Add(this);
        var s = requested ?? (controller ? controller!.DefaultState : null);
        requested = null;
        Enter(s);
    }

    protected internal override void EngineDisable() => running.Remove(this);

    protected internal override void EngineDestroy() => running.Remove(this);

    void Enter(AnimatorState? s)
    {
        state = s;
        time = 0f;
        fresh = true;
        plays++;
        if (s == null) return;
        Bind();
        Apply(0f);
    }

    static void StepAll() => running.Step(static (a, dt) => a.Advance(dt * a.speed), Time.DeltaTime);

    /// <summary>Moves the state on by <paramref name="seconds"/>, sets the pose and fires the events passed.</summary>
    internal void Advance(float seconds)
    {
        var s = state;
        if (s == null || !(seconds > 0f)) return;
        float from = time;
        bool includeFrom = fresh;
        fresh = false;
        int play = plays;
        if (!s.Loop || s.Length <= 0f)
        {
            float to = Math.Min(from + seconds, s.Length);
            if (to <= from && !includeFrom) return;
            time = to;
            Apply(to);
            FireEvents(s, play, 0f, from, to, includeFrom);
            return;
        }
        float end = from + seconds;
        time = end;
        Apply(end % s.Length);
        // Each pass through the loop fires the events again; a huge step counts a bounded number of passes.
        int first = (int)MathF.Floor(from / s.Length), last = (int)MathF.Floor(end / s.Length);
        first = Math.Max(first, last - 100);
        for (int cycle = first; cycle <= last; cycle++)
            if (!FireEvents(s, play, cycle * s.Length, from, end, includeFrom)) return;
    }

    // Fires the events of one pass (starting at offset) whose time lies in (from, to], or [from, to] right after
    // the state started. False once an event changed the state or ended the animator.
    bool FireEvents(AnimatorState s, int play, float offset, float from, float to, bool includeFrom)
    {
        var events = s.events;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            float at = offset + e.Time;
            if (at > to) break;
            if (at < from || (at == from && !includeFrom)) continue;
            if (e.HasArgument) gameObject.CallMethod(e.Method, e.Argument);
            else gameObject.CallMethod(e.Method);
            if (plays != play || !IsActiveAndEnabled) return false;
        }
        return true;
    }

    // ---- bindings: which object and component each track drives ----

    void Bind()
    {
        if (bindings != null || !controller) return;
        bindings = new Dictionary<AnimationTrack, TrackBinding>();
        var missing = new HashSet<string>();
        foreach (var s in controller!.States)
            foreach (var track in s.Tracks)
            {
                var b = TrackBinding.Resolve(Transform, track);
                if (b == null && missing.Add($"{track.Path}:{track.Property}"))
                    Log.Warning($"Animator on '{Name}': state \"{s.Name}\" animates the {track.Property.ToString().ToLowerInvariant()} of \"{track.Path}\", which it cannot find", this);
                if (b != null) bindings[track] = b;
            }
    }

    void Apply(float at)
    {
        if (state == null || bindings == null) return;
        var tracks = state.tracks;
        for (int i = 0; i < tracks.Length; i++)
            if (bindings.TryGetValue(tracks[i], out var b)) b.Apply(tracks[i], at);
    }

    void RestoreOriginals()
    {
        if (bindings == null) return;
        foreach (var b in bindings.Values) b.Restore();
    }

    sealed class TrackBinding
    {
        // The object, not its transform: a UI element swaps its plain transform for a layout one when it wakes.
        GameObject target = null!;
        Component? graphic;
        GraphicAccess.Accessor<Color>? color;
        GraphicAccess.Accessor<Sprite?>? sprite;
        AnimatedProperty property;
        Vector3 original;
        Color originalColor;
        Sprite? originalSprite;

        public static TrackBinding? Resolve(Transform root, AnimationTrack track)
        {
            var t = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (t == null) return null;
            var b = new TrackBinding { target = t.gameObject, property = track.Property };
            switch (track.Property)
            {
                case AnimatedProperty.Position: b.original = t.localPosition; break;
                case AnimatedProperty.Scale: b.original = t.localScale; break;
                case AnimatedProperty.Rotation: b.original = t.LocalEulerAngles; break;
                case AnimatedProperty.Alpha:
                    b.graphic = GraphicAccess.FindColor(t.gameObject, out b.color);
                    if (b.graphic == null) return null;
                    b.originalColor = b.color!.Get(b.graphic);
                    break;
                case AnimatedProperty.Sprite:
                    b.graphic = GraphicAccess.FindSprite(t.gameObject, out b.sprite);
                    if (b.graphic == null) return null;
                    b.originalSprite = b.sprite!.Get(b.graphic);
                    break;
            }
            return b;
        }

        public void Apply(AnimationTrack track, float at)
        {
            if (!target) return;
            var transform = target.transform;
            switch (property)
            {
                case AnimatedProperty.Position: transform.LocalPosition = Merge(transform.localPosition, track, at); break;
                case AnimatedProperty.Scale: transform.LocalScale = Merge(transform.localScale, track, at); break;
                case AnimatedProperty.Rotation:
                    var e = transform.LocalEulerAngles;
                    transform.LocalEulerAngles = new Vector3(e.X, e.Y, track.Evaluate(at).X);
                    break;
                case AnimatedProperty.Alpha:
                    if (graphic) color!.Set(graphic!, color.Get(graphic!).WithAlpha(MathUtil.Clamp01(track.Evaluate(at).X)));
                    break;
                case AnimatedProperty.Sprite:
                    if (graphic) sprite!.Set(graphic!, track.SpriteAt(at));
                    break;
            }
        }

        static Vector3 Merge(Vector3 current, AnimationTrack track, float at)
        {
            var v = track.Evaluate(at);
            return track.Components >= 3 ? v : new Vector3(v.X, v.Y, current.Z);
        }

        public void Restore()
        {
            if (!target) return;
            var transform = target.transform;
            switch (property)
            {
                case AnimatedProperty.Position: transform.LocalPosition = original; break;
                case AnimatedProperty.Scale: transform.LocalScale = original; break;
                case AnimatedProperty.Rotation: transform.LocalEulerAngles = original; break;
                case AnimatedProperty.Alpha:
                    if (graphic) color!.Set(graphic!, color.Get(graphic!).WithAlpha(originalColor.A));
                    break;
                case AnimatedProperty.Sprite:
                    if (graphic) sprite!.Set(graphic!, originalSprite);
                    break;
            }
        }
    }
}
