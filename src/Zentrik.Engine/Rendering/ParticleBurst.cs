using System.Numerics;
using ZentrikDrawing;

namespace Zentrik.Engine;

/// <summary>
/// A one-shot spray of soft round particles from the object's position: each flies off in a random
/// direction, slows a little, falls with <see cref="gravity"/>, shrinks and fades over its life. Plays
/// when enabled (the particles are made at the next update or draw, so settings given right after
/// adding the component apply); whoever made it destroys it. Sizes and speeds are in the object's local units, so
/// scaling the object scales the burst. The discs are drawn as vertex-colored fans (no texture).
/// </summary>
public sealed class ParticleBurst : Renderer
{
    /// <summary>How many particles each burst throws.</summary>
    public int count = 24;
    /// <summary>Seconds each particle lives (each gets 60 … 100 % of it).</summary>
    public float lifetime = 0.8f;
    /// <summary>Initial speed in units per second (each gets 40 … 100 % of it).</summary>
    public float speed = 3f;
    /// <summary>Diameter at birth, in units (each gets 60 … 100 % of it).</summary>
    public float size = 0.3f;
    /// <summary>Color at birth; particles fade from it as they age.</summary>
    public ColorF startColor = ColorF.White;
    /// <summary>Downward acceleration, units per second².</summary>
    public float gravity = 4f;
    /// <summary>Seed for repeatable bursts; null draws a fresh one.</summary>
    public int? seed;

    struct Particle
    {
        public Vector2 pos, vel;
        public float age, life, size;
        public ColorF color;
    }

    Particle[] _particles = [];
    bool _pending;
    const int Segments = 12;
    static readonly int[] FanTris = BuildFan();
    readonly Vector3[] _verts = new Vector3[Segments + 1];
    readonly Vector2[] _uv = new Vector2[Segments + 1];
    readonly Color32[] _colors = new Color32[Segments + 1];

    /// <summary>Particles still alive.</summary>
    public int aliveCount
    {
        get
        {
            if (_pending) return Math.Max(0, count);
            int n = 0;
            foreach (var p in _particles) if (p.age < p.life) n++;
            return n;
        }
    }

    /// <summary>True while any particle of a burst is alive.</summary>
    public bool isPlaying => aliveCount > 0;

    /// <summary>Registers for drawing, and queues a burst when it plays on enable.</summary>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        Play();
    }

    /// <summary>Starts a fresh burst (at the next update or draw).</summary>
    public void Play() => _pending = true;

    void Spawn()
    {
        _pending = false;
        var rng = seed is { } s ? new Random(s) : new Random();
        int n = Math.Clamp(count, 0, 2000);
        _particles = new Particle[n];
        for (int i = 0; i < n; i++)
        {
            float angle = (float)(rng.NextDouble() * Math.PI * 2);
            float sp = speed * (0.4f + 0.6f * (float)rng.NextDouble());
            // A touch of brightness variation keeps a single-color burst from looking flat.
            float light = 0.85f + 0.3f * (float)rng.NextDouble();
            _particles[i] = new Particle
            {
                pos = Vector2.Zero,
                vel = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * sp,
                life = Math.Max(0.01f, lifetime * (0.6f + 0.4f * (float)rng.NextDouble())),
                size = size * (0.6f + 0.4f * (float)rng.NextDouble()),
                color = new ColorF(Math.Min(1, startColor.r * light), Math.Min(1, startColor.g * light), Math.Min(1, startColor.b * light), startColor.a),
            };
        }
    }

    /// <summary>Throws a queued burst and moves, ages and retires the particles.</summary>
    protected internal override void Update()
    {
        if (_pending)
        {
            // Born this frame: show them where they start.
            Spawn();
            FrameLoop.RequestRedraw();
            return;
        }
        if (aliveCount == 0) return;
        FrameLoop.RequestRedraw();
        float dt = Time.deltaTime;
        for (int i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (p.age >= p.life) continue;
            p.age += dt;
            p.vel *= MathF.Max(0f, 1f - 1.5f * dt);
            p.vel.Y -= gravity * dt;
            p.pos += p.vel * dt;
        }
    }

    internal override void Draw(Camera camera)
    {
        if (_pending) Spawn();
        var m = transform.localToWorldMatrix;
        var mat = material ?? Graphics.DefaultMaterial;
        foreach (var p in _particles)
        {
            if (p.age >= p.life) continue;
            float t = p.age / p.life;
            float radius = p.size * 0.5f * (1f - 0.6f * t);
            float alpha = p.color.a * (1f - t * t);
            _verts[0] = new Vector3(p.pos, 0);
            _colors[0] = new ColorF(p.color.r, p.color.g, p.color.b, alpha).ToColor32();
            var rim = new ColorF(p.color.r, p.color.g, p.color.b, 0f).ToColor32();
            for (int k = 0; k < Segments; k++)
            {
                float a = k * MathF.PI * 2 / Segments;
                _verts[k + 1] = new Vector3(p.pos.X + MathF.Cos(a) * radius, p.pos.Y + MathF.Sin(a) * radius, 0);
                _colors[k + 1] = rim;
            }
            Graphics.DrawTriangles(_verts, _uv, _colors, FanTris, m, mat, null, ColorF.White);
        }
    }

    static int[] BuildFan()
    {
        var t = new int[Segments * 3];
        for (int k = 0; k < Segments; k++)
        {
            t[k * 3] = 0;
            t[k * 3 + 1] = k + 1;
            t[k * 3 + 2] = (k + 1) % Segments + 1;
        }
        return t;
    }

    /// <summary>The world box around the living particles.</summary>
    public override Rect worldBounds
    {
        get
        {
            var c = transform.position;
            var s = transform.lossyScale;
            float reach = speed * lifetime * Math.Max(Math.Abs(s.X), Math.Abs(s.Y));
            return new Rect(c.X - reach, c.Y - reach, 2 * reach, 2 * reach);
        }
    }
}
