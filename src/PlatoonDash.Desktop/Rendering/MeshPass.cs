using System.Numerics;
using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// Collects the frame's mesh instances by mesh and draws each mesh's opaque instances in one instanced call,
/// then the translucent ones with depth writes off. Every mesh has one batch per pass, each with its own
/// buffers, which grow once and are reused every frame.
/// </summary>
public sealed class MeshPass : IDisposable
{
    private readonly InstancedShader _shader;
    private readonly GpuMesh[] _meshes;
    private readonly float[] _radius;
    private readonly InstanceBatch[] _opaque;
    private readonly InstanceBatch[] _translucent;

    public MeshPass(IReadOnlyList<LowPolyMesh> meshes)
    {
        _shader = new InstancedShader();
        _meshes = new GpuMesh[meshes.Count];
        _radius = new float[meshes.Count];
        _opaque = new InstanceBatch[meshes.Count];
        _translucent = new InstanceBatch[meshes.Count];
        for (int i = 0; i < meshes.Count; i++)
        {
            _meshes[i] = new GpuMesh(meshes[i]);
            _radius[i] = meshes[i].BoundingRadius;
            _opaque[i] = new InstanceBatch(_meshes[i], _shader);
            _translucent[i] = new InstanceBatch(_meshes[i], _shader);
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
        InstanceBatch b = (rgba >> 24) >= 250 ? _opaque[mesh] : _translucent[mesh];
        b.Add(InstanceData.From(world, rgba, unlit));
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
        DrawBatches(_opaque);
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawBatches(_translucent);
        _shader.End();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            _opaque[i].Dispose();
            _translucent[i].Dispose();
            _meshes[i].Dispose();
        }

        _shader.Dispose();
    }

    private void DrawBatches(InstanceBatch[] batches)
    {
        foreach (InstanceBatch b in batches)
        {
            if (b.Count == 0)
            {
                continue;
            }

            LastInstanceCount += b.Count;
            LastTriangleCount += b.TriangleCount;
            LastDrawCalls++;
            b.DrawAndClear();
        }
    }
}
