using System.Numerics;
using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D pass: per-instance affine matrix, colour and full-bright flag, lighting per vertex
/// with a soft hemisphere term and distance haze. The colour is not interpolated: each triangle takes it from
/// its provoking (last) vertex, which carries the face normal, so this is flat shading.
/// The fragment stage only passes the colour on, which keeps the software rasteriser cheap.
/// </summary>
public sealed unsafe class InstancedShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 instanceRow0;
        in vec4 instanceRow1;
        in vec4 instanceRow2;
        in vec4 instanceColor;
        in float instanceUnlit;
        uniform mat4 viewProj;
        uniform vec3 lightDir;
        uniform vec3 cameraPos;
        uniform vec3 hazeColor;
        uniform vec2 hazeRange;
        flat out vec4 shade;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(instanceRow0, p), dot(instanceRow1, p), dot(instanceRow2, p));
            vec3 n = normalize(vec3(dot(instanceRow0.xyz, vertexNormal), dot(instanceRow1.xyz, vertexNormal), dot(instanceRow2.xyz, vertexNormal)));
            float diffuse = max(dot(n, lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            vec3 lit = mix(instanceColor.rgb * (0.30 + 0.25 * sky + 0.60 * diffuse), instanceColor.rgb, instanceUnlit);
            float haze = clamp((distance(world, cameraPos) - hazeRange.x) / (hazeRange.y - hazeRange.x), 0.0, 1.0);
            shade = vec4(mix(lit, hazeColor, haze * 0.55), instanceColor.a);
            gl_Position = viewProj * vec4(world, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        flat in vec4 shade;
        out vec4 finalColor;
        void main()
        {
            finalColor = shade;
        }
        """;

    private readonly int _viewProj;
    private readonly int _lightDir;
    private readonly int _cameraPos;
    private readonly int _hazeColor;
    private readonly int _hazeRange;
    private Shader _shader;

    public InstancedShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The instanced mesh shader did not compile on this OpenGL.");
        }

        Position = Attrib("vertexPosition");
        Normal = Attrib("vertexNormal");
        Row0 = Attrib("instanceRow0");
        Row1 = Attrib("instanceRow1");
        Row2 = Attrib("instanceRow2");
        Color = Attrib("instanceColor");
        Unlit = Attrib("instanceUnlit");
        _viewProj = Uniform("viewProj");
        _lightDir = Uniform("lightDir");
        _cameraPos = Uniform("cameraPos");
        _hazeColor = Uniform("hazeColor");
        _hazeRange = Uniform("hazeRange");
    }

    public uint Position { get; }

    public uint Normal { get; }

    public uint Row0 { get; }

    public uint Row1 { get; }

    public uint Row2 { get; }

    public uint Color { get; }

    public uint Unlit { get; }

    /// <summary>Binds the program and sets the per-frame uniforms. viewProj is row-vector (p * M) like System.Numerics.</summary>
    public void Begin(in Matrix4x4 viewProj, Vector3 lightDir, Vector3 cameraPos, Vector3 hazeColor, Vector2 hazeRange)
    {
        Rlgl.EnableShader(_shader.Id);

        // Rlgl uploads column-major from raylib's layout, which is the transpose of System.Numerics' memory order.
        Rlgl.SetUniformMatrix(_viewProj, Matrix4x4.Transpose(viewProj));
        Vector3 l = Vector3.Normalize(lightDir);
        Rlgl.SetUniform(_lightDir, &l, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_cameraPos, &cameraPos, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_hazeColor, &hazeColor, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_hazeRange, &hazeRange, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void End() => Rlgl.DisableShader();

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
            _shader = default;
        }
    }

    private uint Attrib(string name)
    {
        int loc = Raylib.GetShaderLocationAttrib(_shader, name);
        if (loc < 0)
        {
            throw new InvalidOperationException($"The mesh shader has no attribute {name}.");
        }

        return (uint)loc;
    }

    private int Uniform(string name) => Raylib.GetShaderLocation(_shader, name);
}
