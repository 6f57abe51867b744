using System.Numerics;
using System.Runtime.CompilerServices;
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Hosting;

namespace Halvern.Engine.Rendering;

/// <summary>
/// A simple sprite emitter in world space: a burst at <see cref="Play"/>, then <c>rate</c> particles a second for
/// <c>duration</c> seconds (or until <see cref="Stop"/> when it loops). Each particle flies off in a random direction
/// within <c>spreadAngle</c> of up at <c>speed</c>, falls with <c>gravity</c>, and goes from its start size and colour
/// to its end ones over its <c>lifetime</c>. Runs in game time; its own random numbers leave the game's untouched.
/// </summary>
public sealed class ParticleEffect : Behaviour, IWorldDrawable
{
    public const string StepName = "particles";

    internal Sprite? sprite = null;
    internal float rate = 10f;
    internal int burst;
    internal float lifetime = 1f;
    internal float speed = 1f;
    internal float spreadAngle = 360f;
    internal float gravity;
    internal float startSize = 0.3f;
    internal float endSize = 0.1f;
    internal Color startColor = Color.White;
    internal Color endColor = Color.White.WithAlpha(0f);
    internal float duration = 1f;
    internal bool loop = true;
    internal bool playOnEnable;
    internal int maxParticles = 200;
    internal int sortingOrder;

    struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
    }

    [NonSerialized] Particle[] particles = [];
    [NonSerialized] int count;
    [NonSerialized] bool emitting;
    [NonSerialized] float emittedFor;
    [NonSerialized] float emitDebt;
    [NonSerialized] Random random = new();

    static readonly SteppedSet<ParticleEffect> running = new(8);

#pragma warning disable CA2255 // the engine assembly is the app's own platform layer
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        FrameSteps.Register(FramePhase.Animators, StepName, StepAll, order: 2);
        EngineReset.Register("rendering.particles", running.Clear);
    }

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public float Rate { get => rate; set => rate = Math.Max(0f, value); }
    public int Burst { get => burst; set => burst = Math.Max(0, value); }
    public float Lifetime { get => lifetime; set => lifetime = Math.Max(0f, value); }
    public float Speed { get => speed; set => speed = value; }
    public float SpreadAngle { get => spreadAngle; set => spreadAngle = MathUtil.Clamp(value, 0f, 360f); }
    public float Gravity { get => gravity; set => gravity = value; }
    public float StartSize { get => startSize; set => startSize = value; }
    public float EndSize { get => endSize; set => endSize = value; }
    public Color StartColor { get => startColor; set => startColor = value; }
    public Color EndColor { get => endColor; set => endColor = value; }
    public float Duration { get => duration; set => duration = Math.Max(0f, value); }
    public bool Loop { get => loop; set => loop = value; }
    public int MaxParticles { get => maxParticles; set => maxParticles = Math.Max(0, value); }
    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or, without a loop, until it has emitted for its
    /// duration and its last particle has gone.</summary>
    public bool IsPlaying => emitting || (count > 0 && !stopped);

    /// <summary>Particles flying now.</summary>
    public int ParticleCount => count;

    [NonSerialized] bool stopped = true;

    /// <summary>Starts emitting from the start (its burst first); particles still flying stay.</summary>
    public void Play()
    {
        emitting = true;
        stopped = false;
        emittedFor = 0f;
        emitDebt = 0f;
        if (IsActiveAndEnabled) Emit(burst);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the flying particles go too, otherwise they live out.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        stopped = true;
        if (clear) count = 0;
    }

    /// <summary>Sets the seed of this effect's random directions, so a run can repeat.</summary>
    public void Seed(int seed) => random = new Random(seed);

    protected internal override void EngineEnable()
    {
        running.Add(this);
        if (playOnEnable) Play();
    }

    protected internal override void EngineDisable()
    {
        running.Remove(this);
        Stop(clear: true);
    }

    protected internal override void EngineDestroy() => running.Remove(this);

    static void StepAll() => running.Step(static (p, dt) => p.Advance(dt), Time.DeltaTime);

    internal void Advance(float dt)
    {
        if (!(dt > 0f)) return;
        var fall = new Vector3(0f, -gravity * dt, 0f);
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
        }
        if (!emitting) return;
        float span = loop ? dt : Math.Min(dt, duration - emittedFor);
        emittedFor += dt;
        if (span > 0f)
        {
            emitDebt += rate * span;
            int whole = (int)emitDebt;
            emitDebt -= whole;
            Emit(whole);
        }
        if (!loop && emittedFor >= duration) emitting = false;
    }

    void Emit(int n)
    {
        if (n <= 0 || lifetime <= 0f) return;
        if (particles.Length < maxParticles) Array.Resize(ref particles, maxParticles);
        var origin = Transform.Position;
        var up = Transform.Rotation;
        for (int i = 0; i < n && count < maxParticles; i++)
        {
            float angle = ((float)random.NextDouble() - 0.5f) * spreadAngle * MathUtil.Deg2Rad;
            var direction = Vector3.Transform(new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f), up);
            particles[count++] = new Particle { Position = origin, Velocity = direction * speed };
        }
    }

    /// <summary>Adds what this component draws now to <paramref name="into"/>.</summary>
    public void AddQuads(List<WorldQuad> into)
    {
        var pivot = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float t = lifetime > 0f ? p.Age / lifetime : 1f;
            float size = MathUtil.LerpUnclamped(startSize, endSize, t);
            var matrix = Matrix4x4.CreateTranslation(p.Position);
            into.Add(new WorldQuad(sprite, Color.Lerp(startColor, endColor, t), new Vector2(size, size), pivot, matrix, false, false, sortingOrder));
        }
    }
}
