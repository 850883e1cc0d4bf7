using System.Numerics;
using Playroom.Engine;

namespace Playroom.Rendering;

/// <summary>
/// Simple particles: while playing, <see cref="EmissionRate"/> particles a second (plus <see cref="Burst"/>
/// at once when play starts) leave the object's position at <see cref="StartSpeed"/> in a direction within
/// <see cref="SpreadAngle"/> degrees around the object's up, live <see cref="StartLifetime"/> seconds and
/// fall with <see cref="GravityModifier"/>. Particles are in world space: moving the object later does not
/// move them. Simulated in the object's update on the engine clock, with the system's own random source
/// (so particles never change the game's random numbers).
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] _particles = new Particle[16];
    private int _count;
    private float _playedFor;
    private float _emitDebt;
    private Random _random = new(0x5eed);

    /// <summary>Seconds a play lasts; with <see cref="Loop"/> it starts over, else emission stops.</summary>
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    /// <summary>Start playing whenever the object is shown.</summary>
    public bool PlayOnAwake { get; set; } = true;
    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 2f;
    /// <summary>Diameter in world units.</summary>
    public float StartSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    public float EmissionRate { get; set; } = 10f;
    public int Burst { get; set; }
    public int MaxParticles { get; set; } = 200;
    public float SpreadAngle { get; set; } = 360f;
    public float GravityModifier { get; set; }
    /// <summary>Particles fade to transparent over their life.</summary>
    public bool FadeOut { get; set; } = true;
    /// <summary>What one particle looks like when <see cref="ParticleSprite"/> is not set.</summary>
    public SpriteShape ParticleShape { get; set; } = SpriteShape.Circle;
    public Sprite? ParticleSprite { get; set; }

    public bool IsPlaying { get; private set; }
    public int ParticleCount => _count;

    /// <summary>The live particles (valid until the next update).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts (or restarts) emission; the burst leaves at once.</summary>
    public void Play()
    {
        IsPlaying = true;
        _playedFor = 0;
        _emitDebt = 0;
        if (Burst > 0 && GameObject != null) Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (up to <see cref="MaxParticles"/> alive).</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        var up = Transform.Up;
        float baseAngle = MathF.Atan2(up.Y, up.X);
        for (int i = 0; i < count && _count < Math.Max(0, MaxParticles); i++)
        {
            float spread = SpreadAngle * MathF.PI / 180f;
            float a = baseAngle + ((float)_random.NextDouble() - 0.5f) * spread;
            if (_count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * StartSpeed,
                Lifetime = Math.Max(0.001f, StartLifetime),
                Size = StartSize,
                Color = StartColor,
            };
        }
    }

    protected internal override void OnEnable()
    {
        Clear();
        if (PlayOnAwake) Play();
        else IsPlaying = false;
    }

    protected internal override void OnUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        Simulate(dt);
        if (!IsPlaying) return;
        _playedFor += dt;
        _emitDebt += EmissionRate * dt;
        int n = (int)_emitDebt;
        if (n > 0)
        {
            _emitDebt -= n;
            Emit(n);
        }
        if (_playedFor >= Duration)
        {
            if (Loop) _playedFor -= Duration;
            else IsPlaying = false;
        }
    }

    private void Simulate(float dt)
    {
        var gravity = GameObject.Scene.Settings.Gravity * GravityModifier;
        int live = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += new Vector3(gravity, 0) * dt;
            p.Position += p.Velocity * dt;
            _particles[live++] = p;
        }
        _count = live;
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        _particles = new Particle[16];
        _count = 0;
        _random = new Random(0x5eed);
    }
}
