using System.Numerics;
using Engine.Animations;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Effects;

/// <summary>
/// Gives off particles (by rate, in bursts, or on request) and draws them as quads that face the
/// camera, with a soft dot by default (its material's texture). The particles move after the late
/// frame steps, so they can follow animated bones. Playing starts a pass at the next particle step;
/// a looping system starts a new pass when one ends, another stops giving off particles and lets the
/// ones out live their lives.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Plays whenever the object becomes active; switching it off stops and clears it.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds between playing and the start of the first pass.</summary>
    public float StartDelay { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>World units a second each particle starts flying at, along its shape's direction.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Each particle's width and height in world units.</summary>
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Each particle's turn in the view, in degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>How much of the world's gravity (9.81 down) pulls the particles.</summary>
    public float GravityModifier { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    /// <summary>No more particles than this are out at once.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles a second while a pass runs.</summary>
    public float RateOverTime { get; set; } = 10f;

    public IReadOnlyList<ParticleBurst> Bursts { get; set; } = [];

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>How far the cone spreads from straight up, in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>The radius of the cone's disc, the sphere or the hemisphere.</summary>
    public float ShapeRadius { get; set; } = 1f;

    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    /// <summary>Multiplies each particle's colour over its life (0 to 1); null keeps the start colour.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies each particle's size over its life (0 to 1); null keeps the start size.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Destroys the object once the system has stopped and its last particle is gone.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>Runs on real time, also while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    private const float Gravity = 9.81f;
    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _passStarting;
    private bool _everPlayed;
    private float _passTime;
    private float _delayLeft;
    private float _rateCarry;
    private Mesh? _mesh;
    private int _builtQuads;

    public ParticleSystem() =>
        Material = new Material("Particles") { Unlit = true, DoubleSided = true, RenderQueue = 3000, MainTexture = ParticleTextures.SoftDot };

    /// <summary>True from playing until stopped, or until a pass that does not loop ends.</summary>
    public bool IsPlaying => _playing;

    public int ParticleCount => _count;

    /// <summary>Seconds into the present pass.</summary>
    public float PassTime => _passTime;

    /// <summary>Starts a pass at the next particle step; does nothing while playing.</summary>
    public void Play()
    {
        if (_playing)
        {
            return;
        }

        _playing = true;
        _everPlayed = true;
        _passStarting = true;
        _passTime = 0f;
        _delayLeft = Math.Max(0f, StartDelay);
        _rateCarry = 0f;
    }

    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        _playing = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
        {
            Clear();
        }
    }

    /// <summary>Removes every particle out.</summary>
    public void Clear() => _count = 0;

    /// <summary>Gives off <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < Math.Max(0, MaxParticles); i++)
        {
            Spawn();
        }
    }

    protected internal override void OnCreate() => ParticleSystems.Register(this);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop(ParticleStopBehavior.StopEmittingAndClear);

    protected internal override void OnDestroy()
    {
        ParticleSystems.Unregister(this);
        if (_mesh is not null)
        {
            DestroyImmediate(_mesh);
            _mesh = null;
        }
    }

    /// <summary>One particle step: age and move the particles out, then give off the new ones.</summary>
    internal void Simulate()
    {
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        MoveParticles(dt);
        if (_playing)
        {
            Emission(dt);
        }

        if (DestroyWhenDone && _everPlayed && !_playing && _count == 0)
        {
            Destroy(GameObject);
        }
    }

    internal override void Submit(RenderQueue queue)
    {
        if (_count == 0 || (queue.Camera ?? Camera.Main) is not { } camera)
        {
            return;
        }

        var center = Transform.Position;
        BuildQuads(camera.Transform.Right, camera.Transform.Up, center);
        SubmitMesh(queue, this, _mesh, Matrix4x4.CreateTranslation(center));
    }

    private void MoveParticles(float dt)
    {
        if (_count == 0 || dt <= 0f)
        {
            return;
        }

        var gravity = new Vector3(0, -Gravity * GravityModifier, 0);
        if (SimulationSpace == ParticleSpace.Local)
        {
            gravity = Vector3.TransformNormal(gravity, Transform.WorldToLocalMatrix);
        }

        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in, so the live particles stay packed at the front.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
    }

    private void Emission(float dt)
    {
        if (_passStarting)
        {
            if (_delayLeft > 0f)
            {
                _delayLeft -= dt;
                return;
            }

            // The pass begins in this step: its bursts at 0 go off now, and time moves from the next step.
            _passStarting = false;
            FireBursts(0f, 0f);
            return;
        }

        var duration = Math.Max(1e-3f, Duration);
        _rateCarry += Math.Max(0f, RateOverTime) * dt;
        var byRate = (int)_rateCarry;
        _rateCarry -= byRate;
        Emit(byRate);

        var from = _passTime;
        var to = _passTime + dt;
        while (to >= duration)
        {
            FireBursts(from, duration);
            if (!Looping)
            {
                _passTime = duration;
                _playing = false;
                return;
            }

            to -= duration;
            from = 0f;
            FireBursts(0f, 0f);
        }

        if (to > from)
        {
            FireBursts(from, to);
        }

        _passTime = to;
    }

    /// <summary>Gives off the bursts timed after <paramref name="from"/> up to <paramref name="to"/>; with both 0, those timed at the start.</summary>
    private void FireBursts(float from, float to)
    {
        var bursts = Bursts;
        for (var i = 0; i < bursts.Count; i++)
        {
            var t = bursts[i].Time;
            if (from == to ? t <= from : t > from && t <= to)
            {
                Emit(bursts[i].Count);
            }
        }
    }

    private void Spawn()
    {
        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(Math.Max(32, _particles.Length * 2), Math.Max(1, MaxParticles)));
        }

        var (position, direction) = ShapePoint();
        if (SimulationSpace == ParticleSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }

        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed.Draw(),
            Lifetime = Math.Max(1e-3f, StartLifetime.Draw()),
            Size = Math.Max(0f, StartSize.Draw()),
            Rotation = StartRotation.Draw() * MathX.Deg2Rad,
            Color = StartColor.Draw(),
        };
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                var p = RandomSource.InsideUnitSphere();
                if (Shape == ParticleShape.Hemisphere)
                {
                    p.Y = MathF.Abs(p.Y);
                }

                var dir = p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Vector3.UnitY;
                return (p * ShapeRadius, dir);
            }

            case ParticleShape.Box:
            {
                var h = ShapeBoxSize / 2;
                var p = new Vector3(RandomSource.Range(-h.X, h.X), RandomSource.Range(-h.Y, h.Y), RandomSource.Range(-h.Z, h.Z));
                return (p, Vector3.UnitY);
            }

            default:
            {
                var disc = RandomSource.InsideUnitCircle();
                var spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathX.Deg2Rad);
                var p = new Vector3(disc.X * ShapeRadius, 0, disc.Y * ShapeRadius);
                var dir = Vector3.Normalize(new Vector3(disc.X * spread, 1, disc.Y * spread));
                return (p, dir);
            }
        }
    }

    /// <summary>Writes one quad per particle, facing the camera, relative to <paramref name="center"/>; quads past the last particle collapse to a point.</summary>
    private void BuildQuads(Vector3 right, Vector3 up, Vector3 center)
    {
        var quads = Math.Max(16, _particles.Length);
        if (_mesh is null || _mesh.Vertices.Length != quads * 4)
        {
            CreateMesh(quads);
        }

        var positions = _mesh!.Vertices;
        var colors = _mesh.Colors!;
        var toWorld = SimulationSpace == ParticleSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var life = p.Age / p.Lifetime;
            var size = p.Size * (SizeOverLifetime?.Evaluate(life) ?? 1f) * 0.5f;
            var color = ColorOverLifetime is { } g ? p.Color * g.Evaluate(life) : p.Color;
            var at = Vector3.Transform(p.Position, toWorld) - center;
            var (sin, cos) = MathF.SinCos(p.Rotation);
            var r = ((right * cos) + (up * sin)) * size;
            var u = ((up * cos) - (right * sin)) * size;
            var v = i * 4;
            positions[v] = at - r - u;
            positions[v + 1] = at - r + u;
            positions[v + 2] = at + r + u;
            positions[v + 3] = at + r - u;
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = color;
        }

        for (var v = _count * 4; v < _builtQuads * 4; v++)
        {
            positions[v] = Vector3.Zero;
        }

        _builtQuads = _count;
        _mesh.MarkChanged();
    }

    private void CreateMesh(int quads)
    {
        if (_mesh is not null)
        {
            DestroyImmediate(_mesh);
        }

        var uv = new Vector2[quads * 4];
        var normals = new Vector3[quads * 4];
        var triangles = new int[quads * 6];
        for (var q = 0; q < quads; q++)
        {
            var v = q * 4;
            uv[v] = new Vector2(0, 1);
            uv[v + 1] = new Vector2(0, 0);
            uv[v + 2] = new Vector2(1, 0);
            uv[v + 3] = new Vector2(1, 1);
            normals[v] = normals[v + 1] = normals[v + 2] = normals[v + 3] = -Vector3.UnitZ;
            var t = q * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }

        _mesh = new Mesh("Particles") { IsDynamic = true, Vertices = new Vector3[quads * 4], Normals = normals, Uv = uv, Colors = new Color[quads * 4] };
        _mesh.Triangles = triangles;
        _builtQuads = quads;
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
