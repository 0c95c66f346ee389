using System.Numerics;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.Animation.Particles;

/// <summary>
/// A simple particle effect: particles are born in bursts or at a steady rate, fly off at a speed in a
/// cone of directions, fall with gravity, and change colour, alpha and size over their life; each is
/// drawn as the sprite (or a plain square without one). Runs on scaled time. The particles live in one
/// array made when the effect is set up, so a running effect allocates nothing per frame.
/// </summary>
public sealed class ParticleEmitter : Component, IDrawable
{
    private Particle[] particles = new Particle[64];
    private Random random = new(0);
    private float cycleTime;
    private float rateCarry;
    private int nextBurst;
    private int seed;

    public Sprite? Sprite { get; set; }

    /// <summary>How many particles can be alive at once; extra births are dropped.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), $"An emitter holds at least one particle, not {value}.");
            if (value == particles.Length) return;
            Array.Resize(ref particles, value);
            AliveCount = Math.Min(AliveCount, value);
        }
    }

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle when one ends; otherwise emission stops after one cycle.</summary>
    public bool Looping { get; set; }

    public bool PlayOnStart { get; set; }

    /// <summary>Particles born per second while emitting.</summary>
    public float RatePerSecond { get; set; }

    /// <summary>Bursts within each cycle, in any order.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime { get; set; } = new(1f);

    /// <summary>World units per second at birth.</summary>
    public FloatRange Speed { get; set; } = new(1f);

    /// <summary>Direction of flight in degrees, counter-clockwise from the right (90 is up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Width of the cone of directions in degrees (360 is every way).</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Particles are born anywhere within this radius of the emitter.</summary>
    public float SpawnRadius { get; set; }

    /// <summary>World units per second squared added to every velocity (y up, so falling is negative).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Width in world units at birth; the height follows the sprite's proportions.</summary>
    public FloatRange StartSize { get; set; } = new(1f);

    /// <summary>Size as a multiple of the birth size over the life (time 0…1); constant when null.</summary>
    public AnimationCurve? SizeOverLife { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour at the end of the life; the colour blends from <see cref="StartColor"/>.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Alpha multiplier over the life (time 0…1); the colours' alpha alone when null.</summary>
    public AnimationCurve? AlphaOverLife { get; set; }

    /// <summary>Rotation in degrees at birth.</summary>
    public FloatRange StartRotation { get; set; } = new(0f);

    /// <summary>Degrees per second.</summary>
    public FloatRange Spin { get; set; } = new(0f);

    /// <summary>Live particles stay where they were born when the emitter moves; when false they move with it.</summary>
    public bool SimulateInWorldSpace { get; set; } = true;

    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public float SortDepth => Transform.WorldZ;

    /// <summary>Seeds the random choices, so an effect can be replayed exactly.</summary>
    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            random = new Random(value);
        }
    }

    public bool IsEmitting { get; private set; }

    public int AliveCount { get; private set; }

    /// <summary>True while emitting or while any particle lives.</summary>
    public bool IsAlive => IsEmitting || AliveCount > 0;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, AliveCount);

    /// <summary>Starts a cycle of emission from its beginning; live particles carry on.</summary>
    public void Play()
    {
        IsEmitting = true;
        cycleTime = 0f;
        rateCarry = 0f;
        nextBurst = 0;
        SortBursts();
        EmitDueBursts();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) AliveCount = 0;
    }

    /// <summary>Births <paramref name="count"/> particles now, emitting or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && AliveCount < particles.Length; i++) Spawn();
    }

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisable() => Stop(clear: true);

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f)) return;
        Age(dt);
        if (IsEmitting) Advance(dt);
    }

    private void Age(float dt)
    {
        var gravity = Gravity * dt;
        var i = 0;
        while (i < AliveCount)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--AliveCount];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    private void Advance(float dt)
    {
        cycleTime += dt;
        EmitDueBursts();
        if (RatePerSecond > 0f)
        {
            rateCarry += RatePerSecond * dt;
            var whole = (int)rateCarry;
            rateCarry -= whole;
            Emit(whole);
        }
        if (cycleTime < Duration) return;
        if (!Looping)
        {
            IsEmitting = false;
            return;
        }
        cycleTime -= Duration > 0f ? Duration : cycleTime;
        nextBurst = 0;
        EmitDueBursts();
    }

    private void EmitDueBursts()
    {
        while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= cycleTime) Emit(Bursts[nextBurst++].Count);
    }

    private void SortBursts()
    {
        // Insertion sort: the list is short and this keeps Play free of allocations.
        for (var i = 1; i < Bursts.Count; i++)
        {
            var b = Bursts[i];
            var j = i - 1;
            while (j >= 0 && Bursts[j].Time > b.Time)
            {
                Bursts[j + 1] = Bursts[j];
                j--;
            }
            Bursts[j + 1] = b;
        }
    }

    private void Spawn()
    {
        var angle = (Direction + (random.NextSingle() - 0.5f) * Spread) * (MathF.PI / 180f);
        var speed = Speed.Sample(random);
        var offset = Vector2.Zero;
        if (SpawnRadius > 0f)
        {
            var a = random.NextSingle() * MathF.Tau;
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (SpawnRadius * MathF.Sqrt(random.NextSingle()));
        }
        var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        if (SimulateInWorldSpace)
        {
            var m = Transform.WorldMatrix;
            offset = Vector2.Transform(offset, m);
            velocity = Vector2.TransformNormal(velocity, m);
        }
        particles[AliveCount++] = new Particle
        {
            Position = offset,
            Velocity = velocity,
            Lifetime = Math.Max(1e-3f, Lifetime.Sample(random)),
            Size = StartSize.Sample(random),
            Rotation = StartRotation.Sample(random),
            Spin = Spin.Sample(random),
        };
    }

    /// <summary>The colour of a particle at a point of its life, alpha curve applied.</summary>
    public Color ColorAt(float normalizedAge)
    {
        var c = Color.Lerp(StartColor, EndColor, normalizedAge);
        if (AlphaOverLife is { } curve) c = c.WithAlpha(c.Alpha * Math.Clamp(curve.Evaluate(normalizedAge), 0f, 1f));
        return c;
    }

    /// <summary>Width in world units of a particle born at <paramref name="startSize"/>, at a point of its life.</summary>
    public float SizeAt(float startSize, float normalizedAge) =>
        SizeOverLife is { } curve ? startSize * Math.Max(0f, curve.Evaluate(normalizedAge)) : startSize;

    public void Draw(DrawList list, Camera camera)
    {
        if (AliveCount == 0) return;
        var s = Sprite;
        var aspect = s is not null && s.Pixels.Width > 0f ? s.Pixels.Height / s.Pixels.Width : 1f;
        var pivot = s?.Pivot ?? new Vector2(0.5f);
        var toWorld = SimulateInWorldSpace ? Matrix3x2.Identity : Transform.WorldMatrix;
        for (var i = 0; i < AliveCount; i++)
        {
            ref readonly var p = ref particles[i];
            var t = p.NormalizedAge;
            var color = ColorAt(t);
            var width = SizeAt(p.Size, t);
            if (color.A == 0 || width <= 0f) continue;
            var height = width * aspect;
            var m = Matrix3x2.CreateTranslation(-pivot.X, -pivot.Y)
                * Matrix3x2.CreateScale(width, height)
                * Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(p.Position)
                * toWorld;
            list.AddQuad(s?.Texture, s?.Pixels ?? default, m, color);
        }
    }
}
