using System.Numerics;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.Rendering;

/// <summary>
/// A one-off spray of small primitives from the object's position, simulated in world space: each particle
/// flies off in a random direction (biased upwards), falls under gravity, shrinks to half its size and fades
/// out over its lifetime (at most <see cref="Lifetime"/>). Plays at its first update after each enabling, so
/// pooled effects burst on every activation from where they were placed. Buffers are kept between bursts.
/// </summary>
public sealed class ParticleBurst : Component, ISwapRegistryItem
{
    private const int DefaultCount = 16;

    // Sized with the count, so the first burst of a copy built ahead of time allocates nothing.
    private Vector3[] _position = new Vector3[DefaultCount];
    private Vector3[] _velocity = new Vector3[DefaultCount];
    private float[] _age = new float[DefaultCount];
    private float[] _life = new float[DefaultCount];
    private bool _playPending;
    private int _count = DefaultCount;

    int ISwapRegistryItem.RegistryIndex { get; set; } = -1;

    public int Count
    {
        get => _count;
        set
        {
            _count = value;
            EnsureBuffers(Math.Max(0, value));
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Starting speed in units per second (each particle gets 50 to 100 % of it).</summary>
    public float Speed { get; set; } = 4f;

    /// <summary>Edge length (or diameter) of a particle at its birth, in world units.</summary>
    public float Size { get; set; } = 0.2f;

    /// <summary>Longest life of a particle in seconds (each lives 75 to 100 % of it).</summary>
    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>0 sprays evenly in all directions, 1 only upwards.</summary>
    public float UpwardBias { get; set; } = 0.5f;

    public MeshKind Mesh { get; set; } = MeshKind.Box;

    public bool PlayOnEnable { get; set; } = true;

    public int AliveCount { get; private set; }

    public bool IsPlaying => AliveCount > 0;

    /// <summary>Starts a fresh burst at the object's position (replacing any still in flight).</summary>
    public void Play()
    {
        _playPending = false;
        int n = Math.Max(0, Count);
        EnsureBuffers(n);

        Vector3 origin = Transform.Position;
        var random = Host.Random;
        float bias = Mathx.Clamp01(UpwardBias);
        for (int i = 0; i < n; i++)
        {
            Vector3 dir = random.InsideUnitSphere;
            dir.Y = Mathx.Lerp(dir.Y, MathF.Abs(dir.Y), bias) + bias;
            dir = dir.LengthSquared() < 1e-8f ? Mathx.Up : Vector3.Normalize(dir);
            _position[i] = origin;
            _velocity[i] = dir * (Speed * random.Range(0.5f, 1f));
            _age[i] = 0f;
            _life[i] = MathF.Max(1e-3f, Lifetime * random.Range(0.75f, 1f));
        }

        AliveCount = n;
    }

    public void Stop() => AliveCount = 0;

    private void EnsureBuffers(int n)
    {
        if (_position.Length < n)
        {
            _position = new Vector3[n];
            _velocity = new Vector3[n];
            _age = new float[n];
            _life = new float[n];
        }
    }

    protected internal override void OnEnable()
    {
        Host.GetSystem<DrawListBuilder>().AddBurst(this);
        _playPending = PlayOnEnable;
    }

    protected internal override void OnDisable()
    {
        AliveCount = 0;
        _playPending = false;
        Host.GetSystem<DrawListBuilder>().RemoveBurst(this);
    }

    protected internal override void OnUpdate()
    {
        if (_playPending)
        {
            _playPending = false;
            Play();
            return;
        }

        float dt = Host.Clock.DeltaTime;
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        int i = 0;
        while (i < AliveCount)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i])
            {
                int last = --AliveCount;
                _position[i] = _position[last];
                _velocity[i] = _velocity[last];
                _age[i] = _age[last];
                _life[i] = _life[last];
                continue;
            }

            _velocity[i] += gravity;
            _position[i] += _velocity[i] * dt;
            i++;
        }
    }

    internal void AppendTo(DrawList list)
    {
        int id = SceneObject.InstanceId;
        for (int i = 0; i < AliveCount; i++)
        {
            float t = _age[i] / _life[i];
            float alpha = Color.A * (1f - t);
            if (alpha <= 0f)
            {
                continue;
            }

            float s = Size * (1f - 0.5f * t);
            list.Add(new ParticleItem
            {
                Mesh = Mesh,
                Position = _position[i],
                Size = s,
                Color = Color.WithAlpha(alpha),
                ObjectId = id,
            });
        }
    }
}
