using System.Numerics;

namespace Tonguelash.Runtime;

/// <summary>
/// A burst (and optionally a steady stream) of sprites thrown out from the object in a cone about its up
/// direction, pulled by gravity, growing or shrinking and changing colour over their life. The runtime simulates
/// them in fixed storage; the host only draws them.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    internal int EmitterSlot = -1;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _time;
    private float _rateCarry;
    private uint _random = 0x9e3779b9;
    private bool _awakePlayed;

    // ---- settings, set on templates ----

    /// <summary>Particles emitted at once by <see cref="Play"/> (and at each new cycle of a looping emitter).</summary>
    public int BurstCount = 10;

    /// <summary>Particles per second while playing.</summary>
    public float RatePerSecond;

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration = 1f;

    /// <summary>Start a new cycle (and a new burst) at the end of each one, until stopped.</summary>
    public bool Looping;

    /// <summary>Play when the emitter first becomes live.</summary>
    public bool PlayOnAwake;

    public float LifetimeMin = 1f;
    public float LifetimeMax = 1f;

    /// <summary>World units per second at birth, drawn between the two.</summary>
    public float SpeedMin = 1f;
    public float SpeedMax = 2f;

    /// <summary>Degrees of the cone about the emitter's up direction that particles fly in; 360 is all round.</summary>
    public float Spread = 360f;

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity = Vector2.Zero;

    /// <summary>World units of a particle's larger side over its life; the sprite keeps its shape (see <see cref="Runtime.Sprite.SizeWithLargerSide"/>).</summary>
    public float StartSize = 0.25f;
    public float EndSize = 0.25f;

    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    /// <summary>The sprite drawn for each particle; nothing draws a plain square.</summary>
    public Sprite? Sprite;

    public SimulationSpace SimulationSpace = SimulationSpace.World;

    /// <summary>No more than this many live at once; new ones are dropped.</summary>
    public int MaxParticles = 256;

    // ---- state ----

    public bool IsPlaying { get; private set; }

    /// <summary>Live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, in simulation space (see <see cref="GetWorldPosition"/>).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Restarts emission from the emitter's current place and emits the burst now. Live particles stay.</summary>
    public void Play()
    {
        IsPlaying = true;
        _time = 0;
        _rateCarry = 0;
        Emit(BurstCount);
    }

    /// <summary>Emits this many particles at once, from the current place, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureStorage();
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>A particle's position in the world.</summary>
    public Vector2 GetWorldPosition(int index)
    {
        var p = _particles[index].Position;
        if (SimulationSpace == SimulationSpace.World) return p;
        var w = Transform.TransformPoint(new Vector3(p, 0));
        return new Vector2(w.X, w.Y);
    }

    public float GetSize(int index) => StartSize + (EndSize - StartSize) * _particles[index].Life01;

    public Color GetColor(int index) => Color.Lerp(StartColor, EndColor, _particles[index].Life01);

    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            if (_count == 0) return new Rect(p.X, p.Y, p.X, p.Y);
            var r = new Rect(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            for (int i = 0; i < _count; i++) r = r.Encapsulate(GetWorldPosition(i));
            return r.Expand(MathF.Max(StartSize, EndSize) / 2f);
        }
    }

    /// <summary>Ages, moves and removes particles, and emits the steady stream and new cycles.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!IsPlaying) return;
        _time += dt;
        if (RatePerSecond > 0)
        {
            _rateCarry += RatePerSecond * dt;
            int n = (int)_rateCarry;
            _rateCarry -= n;
            Emit(n);
        }
        if (_time >= Duration)
        {
            if (Looping && Duration > 0)
            {
                _time %= Duration;
                Emit(BurstCount);
            }
            else IsPlaying = false;
        }
    }

    private void Spawn()
    {
        float up = (Transform.Rotation + 90f) * (MathF.PI / 180f);
        float half = Math.Clamp(Spread, 0f, 360f) * 0.5f * (MathF.PI / 180f);
        float angle = up + (Next01() * 2f - 1f) * half;
        float speed = SpeedMin + (SpeedMax - SpeedMin) * Next01();
        var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        Vector2 position;
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.Position2;
        }
        else
        {
            // Local particles live in the emitter's unrotated frame, so turn the direction back.
            position = Vector2.Zero;
            float r = -Transform.Rotation * (MathF.PI / 180f);
            var (s, c) = MathF.SinCos(r);
            velocity = new Vector2(velocity.X * c - velocity.Y * s, velocity.X * s + velocity.Y * c);
        }
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0,
            Lifetime = MathF.Max(0.0001f, LifetimeMin + (LifetimeMax - LifetimeMin) * Next01()),
        };
    }

    private void EnsureStorage()
    {
        int capacity = Math.Max(0, MaxParticles);
        if (_particles.Length == capacity) return;
        var next = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    /// <summary>The emitter's own random stream, so effects never disturb the game's random draws.</summary>
    private float Next01()
    {
        uint x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    protected internal override void OnAttachedToWorld()
    {
        base.OnAttachedToWorld();
        // A copy made from a live emitter must not share its storage.
        _particles = Array.Empty<Particle>();
        _count = 0;
        IsPlaying = false;
        _awakePlayed = false;
        _random = (uint)(Sequence * 2654435761L) | 1u;
        EnsureStorage();
    }

    protected internal override void OnLiveChanged(bool live)
    {
        base.OnLiveChanged(live);
        World?.Presentation.EmitterLiveChanged(this, live);
        if (live && PlayOnAwake && !_awakePlayed)
        {
            _awakePlayed = true;
            Play();
        }
    }
}
