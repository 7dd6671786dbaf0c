namespace ArcherFish.Engine.Rendering.Particles;

using System.Numerics;

/// <summary>
/// The moving part of a particle effect: emission by stream and bursts over a cycle, and the life of every particle in a
/// fixed pool (no allocation after construction). Play / Stop / IsPlaying / IsEmitting / Time / Duration behave like an
/// effect player: Stop lets live particles finish, Clear removes them.
/// </summary>
public sealed class ParticleSimulation
{
    private readonly Random _random;
    private Particle[] _particles;
    private float _emitDebt;
    private int _nextBurst;
    private float _delayLeft;

    public ParticleSimulation(ParticleSettings settings, Random? random = null)
    {
        Settings = settings;
        _random = random ?? new Random();
        _particles = new Particle[Math.Max(1, settings.MaxParticles)];
    }

    public ParticleSettings Settings { get; }

    /// <summary>Live particles.</summary>
    public int Count { get; private set; }

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, Count);

    /// <summary>Seconds into the current cycle, 0 .. <see cref="Duration"/>.</summary>
    public float Time { get; private set; }

    public float Duration => Settings.Duration;

    /// <summary>Emitting new particles (between Play and the end of a non-looping cycle or Stop).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or still showing particles from before a Stop or the end of the cycle.</summary>
    public bool IsPlaying => IsEmitting || Count > 0;

    /// <summary>Starts a cycle from the beginning; a system that is already emitting carries on undisturbed.</summary>
    public void Play()
    {
        if (IsEmitting) return;
        IsEmitting = true;
        Time = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        _delayLeft = Settings.StartDelay;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => Count = 0;

    /// <summary>Releases <paramref name="count"/> particles now (capped by the pool), at <paramref name="origin"/> turned by <paramref name="rotationDegrees"/>.</summary>
    public void Emit(int count, Vector2 origin, float rotationDegrees)
    {
        EnsureCapacity();
        for (int i = 0; i < count && Count < _particles.Length; i++) Spawn(origin, rotationDegrees);
    }

    /// <summary>
    /// Advances by <paramref name="dt"/> seconds: emits what the stream and bursts owe, ages and moves every particle and
    /// drops the dead. <paramref name="origin"/> and <paramref name="rotationDegrees"/> place the emitter (world or local, matching <see cref="ParticleSettings.WorldSpace"/>).
    /// </summary>
    public void Step(float dt, Vector2 origin, float rotationDegrees = 0f)
    {
        if (dt < 0f) dt = 0f;
        var s = Settings;
        EnsureCapacity();

        // Age and move first so particles born this step start at the emitter.
        for (int i = 0; i < Count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--Count];
                continue;
            }
            p.GravityVelocity.Y -= s.Gravity * dt;
            float speed = s.SpeedOverLife.Evaluate(p.LifeFraction);
            p.Position += (p.Velocity * speed + p.GravityVelocity) * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }

        if (!IsEmitting) return;
        float t = dt;
        if (_delayLeft > 0f)
        {
            float used = MathF.Min(_delayLeft, t);
            _delayLeft -= used;
            t -= used;
            if (_delayLeft > 0f) return;
        }
        while (t > 0f && IsEmitting)
        {
            float room = MathF.Max(0f, s.Duration - Time);
            float step = MathF.Min(t, room);
            float end = Time + step;
            while (_nextBurst < s.Bursts.Count && s.Bursts[_nextBurst].Time <= end)
            {
                Emit(s.Bursts[_nextBurst].Count, origin, rotationDegrees);
                _nextBurst++;
            }
            if (s.RateOverTime > 0f)
            {
                _emitDebt += s.RateOverTime * step;
                int whole = (int)_emitDebt;
                _emitDebt -= whole;
                Emit(whole, origin, rotationDegrees);
            }
            Time = end;
            t -= step;
            if (Time >= s.Duration)
            {
                if (!s.Looping) { IsEmitting = false; Time = s.Duration; break; }
                Time = 0f;
                _nextBurst = 0;
                if (step <= 0f && t > 0f && s.Duration <= 0f) break;
            }
        }
    }

    private void Spawn(Vector2 origin, float rotationDegrees)
    {
        var s = Settings;
        Vector2 offset = Vector2.Zero, direction;
        switch (s.Shape)
        {
            case EmitterShapeKind.Circle or EmitterShapeKind.Ring:
            {
                float a = (float)_random.NextDouble() * MathF.Tau;
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                float r = s.Shape == EmitterShapeKind.Ring ? s.ShapeRadius : s.ShapeRadius * MathF.Sqrt((float)_random.NextDouble());
                offset = direction * r;
                break;
            }
            case EmitterShapeKind.Box:
                offset = new Vector2(((float)_random.NextDouble() - 0.5f) * s.BoxSize.X, ((float)_random.NextDouble() - 0.5f) * s.BoxSize.Y);
                direction = ConeDirection(s.ConeAngle);
                break;
            default:
                direction = ConeDirection(s.ConeAngle);
                break;
        }
        if (rotationDegrees != 0f)
        {
            var turn = Matrix3x2.CreateRotation(rotationDegrees * (MathF.PI / 180f));
            offset = Vector2.TransformNormal(offset, turn);
            direction = Vector2.TransformNormal(direction, turn);
        }
        ref var p = ref _particles[Count++];
        p.Position = origin + offset;
        p.Velocity = direction * s.StartSpeed.Draw(_random);
        p.GravityVelocity = Vector2.Zero;
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.0001f, s.StartLifetime.Draw(_random));
        p.StartSize = s.StartSize.Draw(_random);
        p.Rotation = s.StartRotation.Draw(_random);
        p.AngularVelocity = s.AngularVelocity.Draw(_random);
        p.StartColor = Color.Lerp(s.StartColorA, s.StartColorB, (float)_random.NextDouble());
    }

    private Vector2 ConeDirection(float halfAngleDegrees)
    {
        float a = ((float)_random.NextDouble() * 2f - 1f) * halfAngleDegrees * (MathF.PI / 180f);
        return new Vector2(-MathF.Sin(a), MathF.Cos(a));
    }

    private void EnsureCapacity()
    {
        int wanted = Math.Max(1, Settings.MaxParticles);
        if (_particles.Length == wanted) return;
        var resized = new Particle[wanted];
        Count = Math.Min(Count, wanted);
        Array.Copy(_particles, resized, Count);
        _particles = resized;
    }
}
