/*
 * Simulates and draws short-lived discs held in a fixed array, where a slot with Life at or below
 * zero is free. Play starts timed emission and Burst emits at once; both end in Emit, which fills
 * the first free slot. Update emits first, then ages and moves the particles and recounts them,
 * and Draw only reads the result. Positions are offsets from the rect's centre in unscaled units
 * with y pointing down, so they follow the node when it moves or scales.
 */
using System.Numerics;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;

namespace Halvora.Engine.UI;

/// <summary>
/// Simple 2D particles (confetti, sparkles) emitted from the centre of the node's rect: a fixed
/// pool of discs with velocity, gravity, fading colour and size. Deterministic for a given seed.
/// </summary>
public sealed class ParticleEffect : Graphic
{
    private Particle[] particles = new Particle[64];
    private Random random = new(1);
    /// <summary>
    /// Fraction of a particle still owed, carried between frames so that low rates work at high
    /// frame rates.
    /// </summary>
    private float emitAccumulator;
    private float playTime;

    public ParticleEffect()
    {
        RaycastTarget = false;
    }

    public int MaxParticles
    {
        get => particles.Length;
        // Shrinking cuts off the particles in the highest slots; growing adds slots with zero
        // Life, which are free. At least one slot is kept.
        set => Array.Resize(ref particles, Math.Max(1, value));
    }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 30f;

    /// <summary>Seconds the emitter runs; 0 with <see cref="Loop"/> off emits only bursts.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    public float Lifetime { get; set; } = 1.2f;

    public float MinSpeed { get; set; } = 120f;

    public float MaxSpeed { get; set; } = 320f;

    /// <summary>Emission cone around straight up, in degrees (360 emits all around).</summary>
    public float Spread { get; set; } = 360f;

    public Vector2 Gravity { get; set; } = new(0, 400);

    public float StartSize { get; set; } = 10f;

    public float EndSize { get; set; } = 2f;

    public Color EndColor { get; set; } = Color.White with { A = 0 };

    /// <summary>Colours picked at random per particle; <see cref="Graphic.Color"/> when empty.</summary>
    public IReadOnlyList<Color> Colors { get; set; } = [];

    public bool UseUnscaledTime { get; set; } = true;

    public bool IsPlaying { get; private set; }

    public int AliveCount { get; private set; }

    public event Action? Finished;

    /// <summary>
    /// Restarts the clock and the random sequence but leaves living particles in place. The same
    /// seed repeats the same values only if the emissions and settings that follow are the same
    /// too.
    /// </summary>
    public void Play(int seed = 1)
    {
        random = new Random(seed);
        playTime = 0;
        emitAccumulator = 0;
        IsPlaying = true;
    }

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            for (var i = 0; i < particles.Length; i++)
            {
                particles[i].Life = 0;
            }

            // Zeroing the count here also means the next Update sees no drop from alive to none,
            // so Finished is not raised for the cleared particles.
            AliveCount = 0;
        }
    }

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Burst(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Emit();
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        var dt = UseUnscaledTime ? Host.Clock.UnscaledDeltaTime : Host.Clock.DeltaTime;
        if (IsPlaying)
        {
            playTime += dt;
            emitAccumulator += EmissionRate * dt;
            // At 30 per second and a step of 1/60 s, 0.5 is added each frame, so one particle
            // appears every second frame. A long frame emits several.
            while (emitAccumulator >= 1f)
            {
                emitAccumulator -= 1f;
                Emit();
            }

            if (!Loop && playTime >= Duration)
            {
                IsPlaying = false;
            }
        }

        var alive = 0;
        for (var i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (p.Life <= 0)
            {
                continue;
            }

            p.Life -= dt;
            if (p.Life <= 0)
            {
                continue;
            }

            // Velocity changes before position, so gravity already counts in the same step, also
            // for particles emitted just above.
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            alive++;
        }

        var wasAlive = AliveCount;
        AliveCount = alive;
        // Raised once, on the update where the last particle dies after emission has ended.
        // AliveCount is already stored, so a handler reads zero and can call Play again.
        if (!IsPlaying && alive == 0 && wasAlive > 0)
        {
            Finished?.Invoke();
        }
    }

    public override void Draw(IUiRenderer renderer, RectF rect)
    {
        var center = rect.Center;
        var scale = Node.Rect.WorldScale.Y;
        for (var i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (p.Life <= 0)
            {
                continue;
            }

            // Runs from 0 at birth towards 1 at death. MaxLife cannot be zero here, because Life
            // starts equal to it and is still positive.
            var t = 1 - p.Life / p.MaxLife;
            var size = (StartSize + (EndSize - StartSize) * t) * scale;
            // Squaring t holds the starting colour longer: at half life the disc is halfway to
            // EndSize but only a quarter of the way to EndColor.
            var color = DrawColor(Color.Lerp(p.Color, EndColor, t * t));
            renderer.FillCircle(center + p.Position * scale, MathF.Max(0.5f, size / 2), color);
        }
    }

    /// <summary>
    /// When every slot is taken the loop ends without effect and the particle is dropped, not
    /// queued.
    /// </summary>
    private void Emit()
    {
        for (var i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (p.Life > 0)
            {
                continue;
            }

            // Minus 90 degrees is straight up because screen y grows downwards. A Spread of 60
            // gives angles from -120 to -60.
            var angle = (-90f + (float)(random.NextDouble() - 0.5) * Spread) * MathF.PI / 180f;
            var speed = MinSpeed + (float)random.NextDouble() * (MaxSpeed - MinSpeed);
            p.Position = Vector2.Zero;
            p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            // Varies the life by a quarter either way: a Lifetime of 1.2 gives 0.9 to 1.5 seconds.
            p.MaxLife = p.Life = Lifetime * (0.75f + 0.5f * (float)random.NextDouble());
            p.Color = Colors.Count > 0 ? Colors[random.Next(Colors.Count)] : Color;
            return;
        }
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Life;
        public float MaxLife;
        public Color Color;
    }
}
