using System.Numerics;
using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// The shader of the mesh pass: vertices come in world space with their final colour (lit and
/// hazed on the CPU), so the software GL's vertex stage only projects them. The colour is not interpolated:
/// each triangle takes it from its provoking (last) vertex, which is flat shading; the fragment stage only
/// passes it on, which keeps the rasteriser cheap.
/// </summary>
public sealed class FlatShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 viewProj;
        flat out vec4 shade;
        void main()
        {
            shade = vertexColor;
            gl_Position = viewProj * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Passes the flat colour on; the particle pass's fragment stage too.</summary>
    public const string FragmentSource = """
        #version 330
        flat in vec4 shade;
        out vec4 finalColor;
        void main()
        {
            finalColor = shade;
        }
        """;

    private readonly ShaderProgram _program = new("flat mesh shader", VertexSource, FragmentSource);
    private readonly int _viewProj;

    public FlatShader()
    {
        Position = _program.Attrib("vertexPosition");
        Color = _program.Attrib("vertexColor");
        _viewProj = _program.Uniform("viewProj");
    }

    public uint Position { get; }

    public uint Color { get; }

    /// <summary>Binds the program. viewProj is row-vector (p * M) like System.Numerics.</summary>
    public void Begin(in Matrix4x4 viewProj)
    {
        Rlgl.EnableShader(_program.Id);
        ShaderProgram.SetMatrix(_viewProj, viewProj);
    }

    public void End() => Rlgl.DisableShader();

    public void Dispose() => _program.Dispose();
}
