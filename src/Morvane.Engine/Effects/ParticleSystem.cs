using System.Numerics;
using Morvane.Engine.Rendering;
using Morvane.Engine.Scene;
using Morvane.Engine.Time;

namespace Morvane.Engine.Effects;

/// <summary>
/// Emits small soft quads from its node: bursts and a rate over each cycle of <see cref="Duration"/>
/// seconds, each particle with a lifetime, a size, a speed, a colour over its life and gravity.
/// It runs on scaled time. <see cref="IsPlaying"/> holds while it emits or particles are alive,
/// so an effect counts as finished once its last particle is gone.
/// </summary>
public sealed class ParticleSystem : Component, IBillboardSource
{
    private const float Gravity = 9.81f;
    private static int s_Seeds;

    private Particle[] m_Particles = [];
    private int m_Count;
    private bool m_Emitting;
    private float m_Time;
    private float m_RateCarry;
    private bool m_FirstStep;
    private Random m_Random = new(Interlocked.Increment(ref s_Seeds));
    private List<ParticleBurst> m_Bursts = [];

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>Start (from a clear state) whenever the node becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public float StartLifetimeMin { get; set; } = 1f;

    public float StartLifetimeMax { get; set; } = 1f;

    public float StartSpeedMin { get; set; } = 1f;

    public float StartSpeedMax { get; set; } = 1f;

    public float StartSizeMin { get; set; } = 0.2f;

    public float StartSizeMax { get; set; } = 0.2f;

    /// <summary>Start rotation of the quad in degrees, picked between min and max.</summary>
    public float StartRotationMin { get; set; }

    public float StartRotationMax { get; set; }

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorAlt { get; set; }

    /// <summary>Multiplies the start colour over the life; none keeps it.</summary>
    public ParticleGradient? ColorOverLifetime { get; set; }

    /// <summary>Size at the end of the life as a share of the start size (linear in between).</summary>
    public float SizeOverLifetimeEnd { get; set; } = 1f;

    /// <summary>Share of the earth's gravity pulling particles down.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Share of the speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; }

    public List<ParticleBurst> Bursts
    {
        get => m_Bursts;
        set => m_Bursts = value ?? [];
    }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 0.1f;

    public float ConeAngle { get; set; } = 25f;

    public int MaxParticles { get; set; } = 100;

    /// <summary>Particles stay where they were emitted when the node moves (true), or move with it (false).</summary>
    public bool WorldSpace { get; set; } = true;

    public bool IsPlaying => m_Emitting || m_Count > 0;

    public bool IsEmitting => m_Emitting;

    public int ParticleCount => m_Count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => m_Time;

    /// <summary>Makes the random picks repeat from this seed.</summary>
    public void SetSeed(int seed) => m_Random = new Random(seed);

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (m_Emitting)
        {
            return;
        }
        m_Emitting = true;
        m_Time = 0;
        m_RateCarry = 0;
        m_FirstStep = true;
    }

    /// <summary>Stops emitting; live particles finish their lives, unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        m_Emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => m_Count = 0;

    /// <summary>Back to the start: not emitting, no particles, time 0.</summary>
    public void ResetToStart()
    {
        m_Emitting = false;
        m_Count = 0;
        m_Time = 0;
        m_RateCarry = 0;
    }

    /// <summary>Advances the system by <paramref name="delta"/> seconds (the frame does this on its own).</summary>
    public void Simulate(float delta)
    {
        if (delta <= 0)
        {
            return;
        }
        if (m_Emitting)
        {
            Emit(delta);
        }
        StepParticles(delta);
    }

    public void CollectBillboards(List<Billboard> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (m_Count == 0)
        {
            return;
        }
        var scale = Node.LossyScale.X;
        var toWorld = WorldSpace ? Matrix4x4.Identity : Node.LocalToWorldMatrix;
        for (var i = 0; i < m_Count; i++)
        {
            ref var p = ref m_Particles[i];
            var t = p.Age / p.Lifetime;
            var color = ColorOverLifetime is null ? p.Color : p.Color * ColorOverLifetime.Evaluate(t);
            var size = p.Size * (1 + ((SizeOverLifetimeEnd - 1) * t)) * scale;
            var position = WorldSpace ? p.Position : Vector3.Transform(p.Position, toWorld);
            into.Add(new Billboard(position, size, p.Rotation, color));
        }
    }

    protected override void OnEnable()
    {
        RenderSystem.Add(this);
        if (PlayOnAwake)
        {
            ResetToStart();
            Play();
        }
    }

    protected override void OnDisable()
    {
        RenderSystem.Remove(this);
        ResetToStart();
    }

    protected override void Update() => Simulate(GameTime.DeltaTime);

    protected override void CopyFrom(Component original)
    {
        m_Particles = [];
        m_Count = 0;
        m_Emitting = false;
        m_Bursts = [.. ((ParticleSystem)original).m_Bursts];
        m_Random = new Random(Interlocked.Increment(ref s_Seeds));
    }

    private void Emit(float delta)
    {
        var duration = Math.Max(1e-3f, Duration);
        var from = m_Time;
        var to = m_Time + delta;
        var first = m_FirstStep;
        m_FirstStep = false;
        EmitBursts(from, Math.Min(to, duration), first);
        m_RateCarry += RateOverTime * (Math.Min(to, duration) - from);
        if (to >= duration)
        {
            if (Looping)
            {
                to -= duration;
                EmitBursts(0, to, true);
                m_RateCarry += RateOverTime * to;
            }
            else
            {
                m_Emitting = false;
            }
        }
        m_Time = Looping ? to % duration : Math.Min(to, duration);
        var count = (int)m_RateCarry;
        m_RateCarry -= count;
        for (var i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    private void EmitBursts(float from, float to, bool includeFrom)
    {
        foreach (var burst in m_Bursts)
        {
            if ((burst.Time > from || (includeFrom && burst.Time >= from)) && burst.Time <= to)
            {
                for (var i = 0; i < burst.Count; i++)
                {
                    Spawn();
                }
            }
        }
    }

    private void Spawn()
    {
        if (m_Count >= MaxParticles)
        {
            return;
        }
        if (m_Particles.Length <= m_Count)
        {
            Array.Resize(ref m_Particles, Math.Max(8, Math.Min(MaxParticles, m_Particles.Length * 2)));
        }
        var (position, direction) = PickShape();
        var speed = Pick(StartSpeedMin, StartSpeedMax);
        var scale = Node.LossyScale.X;
        Vector3 velocity;
        if (WorldSpace)
        {
            position = Node.TransformPoint(position);
            velocity = Node.TransformDirection(direction) * speed * scale;
        }
        else
        {
            velocity = direction * speed;
        }
        var color = StartColorAlt is { } alt ? Color.Lerp(StartColor, alt, (float)m_Random.NextDouble()) : StartColor;
        m_Particles[m_Count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = Math.Max(1e-3f, Pick(StartLifetimeMin, StartLifetimeMax)),
            Size = Pick(StartSizeMin, StartSizeMax),
            Rotation = Pick(StartRotationMin, StartRotationMax) * MathF.PI / 180f,
            Color = color,
        };
    }

    private (Vector3 Position, Vector3 Direction) PickShape()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                {
                    var d = RandomDirection();
                    if (Shape == ParticleShape.Hemisphere)
                    {
                        d.Y = MathF.Abs(d.Y);
                    }
                    return (d * ShapeRadius * MathF.Cbrt((float)m_Random.NextDouble()), d);
                }
            case ParticleShape.Cone:
                {
                    var a = (float)(m_Random.NextDouble() * Math.PI * 2);
                    var r = ShapeRadius * MathF.Sqrt((float)m_Random.NextDouble());
                    var offset = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                    var tilt = MathF.Tan(ConeAngle * MathF.PI / 180f) * (ShapeRadius > 0 ? r / ShapeRadius : (float)m_Random.NextDouble());
                    var spread = new Vector3(MathF.Cos(a) * tilt, 1, MathF.Sin(a) * tilt);
                    return (offset, Vector3.Normalize(spread));
                }
            case ParticleShape.Point:
            default:
                return (Vector3.Zero, RandomDirection());
        }
    }

    private Vector3 RandomDirection()
    {
        var z = (float)((m_Random.NextDouble() * 2) - 1);
        var a = (float)(m_Random.NextDouble() * Math.PI * 2);
        var r = MathF.Sqrt(1 - (z * z));
        return new Vector3(MathF.Cos(a) * r, z, MathF.Sin(a) * r);
    }

    private float Pick(float min, float max) => min + ((max - min) * (float)m_Random.NextDouble());

    private void StepParticles(float delta)
    {
        var gravity = new Vector3(0, -Gravity * GravityModifier, 0);
        var keep = Math.Max(0f, 1f - (Drag * delta));
        var spin = AngularVelocity * MathF.PI / 180f * delta;
        for (var i = 0; i < m_Count; i++)
        {
            ref var p = ref m_Particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                m_Particles[i] = m_Particles[--m_Count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + (gravity * delta)) * keep;
            p.Position += p.Velocity * delta;
            p.Rotation += spin;
        }
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public Color Color;
    }
}
