using System.Numerics;

namespace Vantor.Engine.Effects;

/// <summary>
/// An effect that emits particles for <see cref="Duration"/> seconds (again and again when looping):
/// a steady <see cref="EmissionRate"/> plus <see cref="Bursts"/>. Particles live in world space, so a
/// moving emitter leaves them behind; the object's uniform scale scales the shape, speeds and sizes.
/// Simulated once a frame on scaled time, after the after-updates hooks, drawing from the world's
/// random source. A system that ended (its duration passed, or stopped) stays alive until its last
/// particle dies; then, once its child systems are dead too, it applies its <see cref="StopAction"/>.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly Vector3 Gravity = new(0, -9.81f, 0);

    private Particle[] _particles = [];
    private int _count;
    private float _duration = 1f;
    private double _cycles;
    private double _emitDebt;
    private bool _playing;
    private bool _emitting;
    private bool _firstStep;
    private bool _stopActionDue;

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a duration lasts more than 0 seconds");
    }

    public bool Looping { get; set; }

    /// <summary>Start playing (this system alone) when enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Multiplies each particle's start colour over its life (0 at birth, 1 at death); none keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 2f;
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Share of the world's gravity (9.81 downward) the particles fall with.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; private set; } = new();

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 0.1f;
    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Live particles at most; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    public ParticleStopAction StopAction { get; set; }

    /// <summary>Playing: started and neither stopped nor ended (a finished system plays on while particles live).</summary>
    public bool IsPlaying => _playing;

    /// <summary>Still emitting: playing and within its duration.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => (float)((Looping ? _cycles - Math.Floor(_cycles) : Math.Min(_cycles, 1)) * _duration);

    public int ParticleCount => _count;

    /// <summary>The live particles, for drawing; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Playing, or particles still alive — here or, with <paramref name="withChildren"/>, in a child system.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _count > 0) return true;
        if (!withChildren) return false;
        foreach (var child in SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: false))
            if (child != this && (child._playing || child._count > 0)) return true;
        return false;
    }

    /// <summary>Starts a new cycle of emission (a system already emitting goes on); child systems too unless told otherwise.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren) { PlaySelf(); return; }
        foreach (var s in SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: false)) s.PlaySelf();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var s in Family(withChildren))
        {
            s._playing = false;
            s._emitting = false;
            if (clear) s._count = 0;
        }
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var s in Family(withChildren)) s._count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var random = World.Random;
        var local = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        var scale = UniformScale();
        // Room for the whole burst at once: an impact's burst grew the buffer by doubling, three arrays for one.
        var room = Math.Min(MaxParticles, _count + count);
        if (room > _particles.Length)
            Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(room, Math.Max(8, _particles.Length * 2))));
        for (var i = 0; i < count && _count < MaxParticles; i++) Spawn(random, local, rotation, scale);
    }

    protected override void OnEnable()
    {
        World.System<ParticleSimulation>().Systems.Add(this);
        if (PlayOnAwake) PlaySelf();
    }

    protected override void OnDisable()
    {
        World.System<ParticleSimulation>().Systems.Remove(this);
        _playing = _emitting = _stopActionDue = false;
        _count = 0;
    }

    protected internal override void OnCopied()
    {
        _particles = [];
        _count = 0;
        _playing = _emitting = _stopActionDue = false;
    }

    // Simulation ---------------------------------------------------------------

    internal void Step(float delta)
    {
        if (!(delta > 0)) return;
        Age(delta);
        if (_emitting) EmitFor(delta);
        if (!_emitting && _playing && _count == 0) _playing = false;
        if (_stopActionDue && !_playing && _count == 0 && !IsAlive()) RunStopAction();
    }

    private void PlaySelf()
    {
        if (_emitting) return;
        _playing = _emitting = true;
        _cycles = 0;
        _emitDebt = 0;
        _firstStep = true;
        _stopActionDue = StopAction != ParticleStopAction.None;
    }

    private void EmitFor(float delta)
    {
        var from = _cycles;
        var to = from + delta / (double)_duration;
        if (!Looping) to = Math.Min(to, 1);
        var window = new TimeWindow(from, to, _firstStep);
        _cycles = to;
        _firstStep = false;

        var n = 0;
        foreach (var b in Bursts)
            if (b.Time >= 0 && b.Time <= _duration) n += b.Count * window.CountMarks(b.Time / (double)_duration, Looping);
        _emitDebt += Math.Max(0, EmissionRate) * (to - from) * _duration;
        // The small allowance keeps a rate × duration that is a whole number from losing its last particle to rounding.
        var steady = (int)Math.Floor(_emitDebt + 1e-6);
        _emitDebt -= steady;
        Emit(n + steady);

        if (!Looping && to >= 1) _emitting = false;
    }

    private void Age(float delta)
    {
        var fall = Gravity * (GravityModifier * delta);
        var gradient = ColorOverLifetime;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in; order among particles carries no meaning.
                p = _particles[--_count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * delta;
            if (gradient is not null) p.Color = p.StartColor * gradient.Evaluate(p.Age / p.Lifetime);
            i++;
        }
    }

    private void Spawn(Random random, Matrix4x4 local, Quaternion rotation, float scale)
    {
        var (point, direction) = SampleShape(random);
        var start = StartColor.Sample(random);
        _particles[_count++] = new Particle
        {
            Position = Vector3.Transform(point, local),
            Velocity = Vector3.Transform(direction, rotation) * (StartSpeed.Sample(random) * scale),
            StartColor = start,
            Color = ColorOverLifetime is { } g ? start * g.Evaluate(0) : start,
            Size = StartSize.Sample(random) * scale,
            Lifetime = Math.Max(1e-4f, StartLifetime.Sample(random)),
        };
    }

    private (Vector3 Point, Vector3 Direction) SampleShape(Random random)
    {
        if (Shape == ParticleShape.Cone)
        {
            var angle = 2 * MathF.PI * random.NextSingle();
            var r = MathF.Sqrt(random.NextSingle());
            var disc = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            var spread = MathF.Tan(Math.Clamp(ConeAngle, 0, 89.9f) * MathEx.Deg2Rad);
            return (new Vector3(disc * ShapeRadius, 0), Vector3.Normalize(new Vector3(disc * spread, 1)));
        }
        var z = 2 * random.NextSingle() - 1;
        var turn = 2 * MathF.PI * random.NextSingle();
        var ring = MathF.Sqrt(1 - z * z);
        var dir = new Vector3(ring * MathF.Cos(turn), ring * MathF.Sin(turn), Shape == ParticleShape.Hemisphere ? MathF.Abs(z) : z);
        return (dir * (ShapeRadius * MathF.Cbrt(random.NextSingle())), dir);
    }

    private float UniformScale()
    {
        var s = Transform.LossyScale;
        return (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
    }

    private void RunStopAction()
    {
        _stopActionDue = false;
        switch (StopAction)
        {
            case ParticleStopAction.Destroy: World.Destroy(SceneObject); break;
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
        }
    }

    private List<ParticleSystem> Family(bool withChildren) =>
        withChildren ? SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: false) : [this];
}
