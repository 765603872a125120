using System.Numerics;
using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// Collects the frame's mesh instances by mesh and draws each mesh's opaque instances in one instanced call,
/// then the translucent ones with depth writes off. Buffers grow once and are reused every frame.
/// </summary>
public sealed class MeshPass : IDisposable
{
    private readonly InstancedShader _shader;
    private readonly GpuMesh[] _meshes;
    private readonly float[] _radius;
    private readonly Bucket[] _opaque;
    private readonly Bucket[] _translucent;

    public MeshPass(IReadOnlyList<LowPolyMesh> meshes)
    {
        _shader = new InstancedShader();
        _meshes = new GpuMesh[meshes.Count];
        _radius = new float[meshes.Count];
        _opaque = new Bucket[meshes.Count * 2];
        _translucent = new Bucket[meshes.Count * 2];
        for (int i = 0; i < meshes.Count; i++)
        {
            _meshes[i] = new GpuMesh(meshes[i], _shader);
            _radius[i] = meshes[i].BoundingRadius;
        }

        for (int i = 0; i < _opaque.Length; i++)
        {
            _opaque[i] = new Bucket();
            _translucent[i] = new Bucket();
        }
    }

    public int MeshCount => _meshes.Length;

    /// <summary>The mesh's bounding radius at unit scale.</summary>
    public float RadiusOf(int mesh) => _radius[mesh];

    /// <summary>Instances drawn by the last <see cref="Flush"/>.</summary>
    public int LastInstanceCount { get; private set; }

    /// <summary>Triangles of the instances drawn by the last <see cref="Flush"/>.</summary>
    public int LastTriangleCount { get; private set; }

    /// <summary>Instanced draw calls issued by the last <see cref="Flush"/>.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Queues one instance; unlit ones are drawn at full brightness (glows, effects).</summary>
    public void Add(int mesh, in Matrix4x4 world, uint rgba, bool unlit = false)
    {
        int slot = mesh * 2 + (unlit ? 1 : 0);
        Bucket b = (rgba >> 24) >= 250 ? _opaque[slot] : _translucent[slot];
        b.Add(InstanceData.From(world, rgba));
    }

    /// <summary>Draws everything collected since the last flush, then forgets it.</summary>
    public void Flush(in Matrix4x4 viewProj, Vector3 cameraPos, in MeshLighting lighting)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _shader.Begin(viewProj, lighting.LightDirection, cameraPos, lighting.HazeColor, lighting.HazeRange);
        LastInstanceCount = 0;
        LastDrawCalls = 0;
        LastTriangleCount = 0;
        DrawBuckets(_opaque);
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawBuckets(_translucent);
        _shader.End();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        foreach (GpuMesh m in _meshes)
        {
            m.Dispose();
        }

        _shader.Dispose();
    }

    private void DrawBuckets(Bucket[] buckets)
    {
        for (int unlit = 0; unlit < 2; unlit++)
        {
            _shader.SetUnlit(unlit == 1);
            for (int i = 0; i < _meshes.Length; i++)
            {
                Bucket b = buckets[i * 2 + unlit];
                _meshes[i].Draw(b.Span);
                LastInstanceCount += b.Count;
                LastTriangleCount += b.Count * (_meshes[i].VertexCount / 3);
                LastDrawCalls += (b.Count + GpuMesh.InstanceCapacity - 1) / GpuMesh.InstanceCapacity;
                b.Clear();
            }
        }
    }

    private sealed class Bucket
    {
        private InstanceData[] _items = new InstanceData[64];

        public int Count { get; private set; }

        public ReadOnlySpan<InstanceData> Span => _items.AsSpan(0, Count);

        public void Add(in InstanceData item)
        {
            if (Count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
            }

            _items[Count++] = item;
        }

        public void Clear() => Count = 0;
    }
}
