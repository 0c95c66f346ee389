/*
 * Drives particle emitters by hand with fixed time steps and compares counts, positions and
 * colours with values worked out on paper. Every test gets its emitter from the Emitter helper,
 * which attaches it to an object in this test's own World and gives it a fixed seed. Most tests
 * then call Play or Emit and advance time with Simulate; the last one goes through World.Step
 * instead, to cover the emitter's own start and frame update.
 */
using System.Numerics;
using Nivora.Engine.Animation;
using Nivora.Engine.Animation.Particles;
using Nivora.Engine.Core;
using Nivora.Engine.Graphics;

namespace Nivora.Engine.Tests.Animation;

[Collection(CurrentWorldCollection.Name)]
public sealed class ParticlesTests
{
    private const float Frame = 1f / 60f;
    private readonly World world = new();

    /// <summary>
    /// The seed is set before the callback runs, so a test may still override it.
    /// </summary>
    private ParticleEmitter Emitter(Action<ParticleEmitter>? set = null)
    {
        var emitter = world.CreateObject("Effect").AddComponent<ParticleEmitter>();
        emitter.Seed = 7;
        set?.Invoke(emitter);
        return emitter;
    }

    [Fact]
    public void Bursts_fire_at_their_time_in_each_cycle_and_the_rate_adds_particles_evenly()
    {
        var emitter = Emitter(e =>
        {
            e.Duration = 1f;
            e.Looping = true;
            e.Lifetime = new FloatRange(10f);
            e.MaxParticles = 200;
            // The bursts are added with the later one first, so firing must go by their times and
            // not by their order in the list.
            e.Bursts.Add(new ParticleBurst(0.5f, 7));
            e.Bursts.Add(new ParticleBurst(0f, 5));
            e.RatePerSecond = 20f;
        });
        emitter.Play();
        // Play fires the burst at time 0 itself, before any time has passed.
        Assert.Equal(5, emitter.AliveCount);
        // 30 frames are 0.5 s: both bursts have fired and the rate has added 20 × 0.5 = 10. Lives
        // of 10 s keep deaths out of the count.
        for (var i = 0; i < 30; i++) emitter.Simulate(Frame);
        Assert.Equal(5 + 7 + 10, emitter.AliveCount);
        // 66 frames in all are 1.1 s, so the rate has given 20 × 1.1 = 22. The tolerance allows
        // for rounding in the summed frame times.
        for (var i = 0; i < 36; i++) emitter.Simulate(Frame);
        // 1.1 s in: the second cycle has begun with its own first burst.
        Assert.Equal(5 + 7 + 5 + 22, emitter.AliveCount, tolerance: 1);
    }

    [Fact]
    public void A_one_cycle_effect_stops_emitting_and_its_particles_die_at_the_end_of_their_lives()
    {
        var emitter = Emitter(e =>
        {
            e.Duration = 0.25f;
            e.Lifetime = new FloatRange(0.5f);
            e.Bursts.Add(new ParticleBurst(0f, 10));
            e.MaxParticles = 4;
        });
        emitter.Play();
        // The burst asks for 10, but MaxParticles caps it at 4.
        Assert.Equal(4, emitter.AliveCount);
        // 20 frames are 0.33 s: past the cycle of 0.25 s but within the lives of 0.5 s. The 12
        // frames after that reach 0.53 s, when all are dead.
        for (var i = 0; i < 20; i++) emitter.Simulate(Frame);
        Assert.False(emitter.IsEmitting);
        Assert.Equal(4, emitter.AliveCount);
        for (var i = 0; i < 12; i++) emitter.Simulate(Frame);
        Assert.Equal(0, emitter.AliveCount);
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void Particles_fly_off_at_their_speed_and_fall_with_gravity()
    {
        var emitter = Emitter(e =>
        {
            e.Direction = 0f;
            e.Spread = 0f;
            e.Speed = new FloatRange(100f);
            e.Gravity = new Vector2(0f, -50f);
            e.Lifetime = new FloatRange(5f);
        });
        emitter.Transform.LocalPosition = new Vector3(10f, 20f, 0f);
        emitter.Emit(1);
        // Ten steps of 0.1 s make one second, so x is 10 + 100 = 110. After step k the fall speed
        // is 5k, so the drop is 0.1 × 5 × (1 + … + 10) = 27.5, where exact motion would give 25.
        for (var i = 0; i < 10; i++) emitter.Simulate(0.1f);
        var p = emitter.Particles[0];
        Assert.Equal(110f, p.Position.X, 2);
        Assert.Equal(100f, p.Velocity.X, 3);
        Assert.Equal(-50f, p.Velocity.Y, 3);
        // Semi-implicit steps: the velocity is updated before each move.
        Assert.Equal(20f - 27.5f, p.Position.Y, 2);
    }

    [Fact]
    public void Colour_alpha_and_size_change_over_the_life_and_each_live_particle_is_one_quad()
    {
        var emitter = Emitter(e =>
        {
            e.StartColor = new Color(255, 0, 0);
            e.EndColor = new Color(0, 0, 255, 0);
            e.AlphaOverLife = AnimationCurve.Linear(0f, 1f, 1f, 0.5f);
            e.StartSize = new FloatRange(10f);
            e.SizeOverLife = AnimationCurve.Linear(0f, 1f, 1f, 3f);
            e.Lifetime = new FloatRange(1f);
        });
        // Halfway, red and blue are both 127.5, rounded to 128. Alpha is 127.5 from the colours
        // times 0.75 from the curve, which is 95.6, rounded to 96.
        Assert.Equal(new Color(128, 0, 128, 96), emitter.ColorAt(0.5f));
        Assert.Equal(20f, emitter.SizeAt(10f, 0.5f), 3);

        // Fresh particles have age zero, so each quad must carry the plain start colour at full
        // alpha.
        emitter.Emit(3);
        var list = new DrawList();
        emitter.Draw(list, null!);
        Assert.Equal(3, list.Count);
        Assert.All(list.Items.ToArray(), item => Assert.Equal(new Color(255, 0, 0), item.Color));
    }

    [Fact]
    public void The_same_seed_replays_the_same_effect()
    {
        // Both emitters live in one world and are used in turn, so equal results also need each to
        // keep its own random sequence.
        ParticleEmitter Make() => Emitter(e =>
        {
            e.Spread = 360f;
            e.Speed = new FloatRange(10f, 90f);
            e.Lifetime = new FloatRange(1f, 3f);
            e.StartSize = new FloatRange(1f, 4f);
            e.SpawnRadius = 30f;
        });
        var a = Make();
        var b = Make();
        a.Emit(20);
        b.Emit(20);
        for (var i = 0; i < 30; i++)
        {
            a.Simulate(Frame);
            b.Simulate(Frame);
        }
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
    }

    [Fact]
    public void A_running_effect_simulates_and_draws_without_allocating()
    {
        var emitter = Emitter(e =>
        {
            e.Looping = true;
            e.Duration = 0.5f;
            e.RatePerSecond = 120f;
            e.Bursts.Add(new ParticleBurst(0.1f, 10));
            e.MaxParticles = 256;
            e.Lifetime = new FloatRange(0.5f, 1.5f);
            e.Spread = 360f;
            e.AlphaOverLife = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
        });
        emitter.Play();
        var list = new DrawList();
        // Warms up for 2 s, longer than the longest life of 1.5 s, so that the particle count has
        // levelled off and one-time allocations are over before measuring starts.
        for (var i = 0; i < 120; i++)
        {
            emitter.Simulate(Frame);
            list.Clear();
            emitter.Draw(list, null!);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            emitter.Simulate(Frame);
            list.Clear();
            emitter.Draw(list, null!);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an idle emitter passing: about 140 particles are expected, from 120 a
        // second plus 20 a second in bursts with lives averaging 1 s.
        Assert.True(emitter.AliveCount > 50);
    }

    [Fact]
    public void An_emitter_plays_on_its_own_frames_when_asked_to_and_a_switched_off_one_clears()
    {
        var emitter = Emitter(e =>
        {
            e.PlayOnStart = true;
            e.Bursts.Add(new ParticleBurst(0f, 3));
        });
        world.Step(Frame);
        Assert.Equal(3, emitter.AliveCount);
        // No step follows, so switching off must clear the particles at once.
        emitter.GameObject.SetActive(false);
        Assert.Equal(0, emitter.AliveCount);
    }
}
