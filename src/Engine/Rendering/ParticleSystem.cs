using System.Numerics;

namespace RedLight.Engine;

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public bool Alive;
}

public enum ParticleEnd
{
    /// <summary>The system stays when it has played.</summary>
    Keep,

    /// <summary>The system's object is destroyed once it has played and its particles are gone.</summary>
    DestroyObject,
}

/// <summary>
/// A pool of particles spawned from its object's position: bursts on play, a steady rate, or explicit
/// emits. Paused systems keep their particles where they are. Simulated in the animation phase.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] pool = new Particle[64];
    private float emitDebt;
    private float playTime;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    public float StartSize { get; set; } = 0.1f;

    public float EndSize { get; set; } = 0.05f;

    public float StartSpeed { get; set; } = 2;

    public float Lifetime { get; set; } = 1;

    /// <summary>0 to 1: how far the start directions spread away from the object's up axis.</summary>
    public float Spread { get; set; } = 1;

    public float GravityScale { get; set; } = 1;

    /// <summary>Particles each second while playing and within <see cref="Duration"/>.</summary>
    public float Rate { get; set; }

    /// <summary>Particles spawned at once when it starts playing.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds it emits at its rate; 0 or less means for ever.</summary>
    public float Duration { get; set; }

    /// <summary>Particles lie flat on the ground plane (a pool) instead of flying.</summary>
    public bool Flat { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    public ParticleEnd End { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    public int Capacity
    {
        get => pool.Length;
        set => pool = new Particle[Math.Max(1, value)];
    }

    public ReadOnlySpan<Particle> Particles => pool;

    public int AliveCount { get; private set; }

    public void Play()
    {
        IsPaused = false;
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        playTime = 0;
        Emit(Burst);
    }

    public void Pause() => IsPaused = true;

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
    }

    public void Clear()
    {
        Array.Clear(pool);
        AliveCount = 0;
    }

    public void Emit(int count)
    {
        var random = Host.Random;
        var origin = Transform.Position;
        var up = Transform.Up;
        for (var i = 0; i < pool.Length && count > 0; i++)
        {
            if (pool[i].Alive)
            {
                continue;
            }

            var scatter = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) * Spread;
            var direction = up + scatter;
            direction = direction.LengthSquared() < 1e-6f ? up : Vector3.Normalize(direction);
            pool[i] = new Particle
            {
                Position = origin,
                Velocity = direction * StartSpeed * random.Range(0.5f, 1f),
                Lifetime = Lifetime * random.Range(0.7f, 1f),
                Size = StartSize * random.Range(0.7f, 1.3f),
                Alive = true,
            };
            AliveCount++;
            count--;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    internal override void Attach() => Host.Rendering.Add(this);

    internal override void Detach() => Host.Rendering.Remove(this);

    internal override void TakingPartChanged() => Host.Rendering.ParticlesChanged();

    internal void Step(float deltaTime)
    {
        if (IsPaused || deltaTime <= 0)
        {
            return;
        }

        if (IsPlaying)
        {
            playTime += deltaTime;
            if (Rate > 0 && (Duration <= 0 || playTime <= Duration))
            {
                emitDebt += Rate * deltaTime;
                var whole = (int)emitDebt;
                emitDebt -= whole;
                Emit(whole);
            }
        }

        var gravity = Host.Physics.Gravity * GravityScale;
        var ground = Host.Physics.GroundHeight;
        for (var i = 0; i < pool.Length; i++)
        {
            ref var particle = ref pool[i];
            if (!particle.Alive)
            {
                continue;
            }

            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                particle.Alive = false;
                AliveCount--;
                continue;
            }

            if (Flat)
            {
                particle.Velocity *= MathF.Max(0, 1 - (3 * deltaTime));
                particle.Velocity.Y = 0;
                particle.Position.Y = ground + 0.01f;
            }
            else
            {
                particle.Velocity += gravity * deltaTime;
            }

            particle.Position += particle.Velocity * deltaTime;
            if (particle.Position.Y < ground)
            {
                particle.Position.Y = ground;
                particle.Velocity = new Vector3(particle.Velocity.X * 0.5f, 0, particle.Velocity.Z * 0.5f);
            }
        }

        var emitting = IsPlaying && Rate > 0 && (Duration <= 0 || playTime <= Duration);
        if (IsPlaying && !emitting && AliveCount == 0)
        {
            IsPlaying = false;
            if (End == ParticleEnd.DestroyObject)
            {
                GameObject.Destroy(GameObject);
            }
        }
    }

    /// <summary>Colour of a particle at its age, from start to end colour.</summary>
    public Color ColorOf(in Particle particle) => Color.Lerp(StartColor, EndColor, particle.Age / particle.Lifetime);

    public float SizeOf(in Particle particle) => particle.Size * (1 + (((EndSize / MathF.Max(StartSize, 1e-4f)) - 1) * (particle.Age / particle.Lifetime)));
}
