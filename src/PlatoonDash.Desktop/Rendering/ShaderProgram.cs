using System.Numerics;
using Raylib_cs;

namespace PlatoonDash.Desktop.Rendering;

/// <summary>
/// A compiled GLSL program of one of the renderer's passes, with its attribute and uniform lookups checked
/// once. raylib hands back its default shader when a source does not compile; that is refused here.
/// </summary>
public sealed class ShaderProgram : IDisposable
{
    /// <summary>GL_FLOAT, for vertex attributes.</summary>
    public const int GlFloat = 0x1406;

    /// <summary>GL_UNSIGNED_BYTE, for packed colour attributes.</summary>
    public const int GlUnsignedByte = 0x1401;

    private readonly string _name;
    private Shader _shader;

    /// <summary>Compiles the program; <paramref name="name"/> names it in the errors ("the strip shader").</summary>
    public ShaderProgram(string name, string vertexSource, string fragmentSource)
    {
        _name = name;
        _shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} did not compile on this OpenGL.");
        }
    }

    public uint Id => _shader.Id;

    /// <summary>The location of a vertex attribute the program must have.</summary>
    public uint Attrib(string attribute)
    {
        int loc = Raylib.GetShaderLocationAttrib(_shader, attribute);
        if (loc < 0)
        {
            throw new InvalidOperationException($"The {_name} has no attribute {attribute}.");
        }

        return (uint)loc;
    }

    /// <summary>Sets a mat4 uniform of the bound program from a row-vector matrix (p * M, as System.Numerics).</summary>
    public static void SetMatrix(int location, in Matrix4x4 matrix)
    {
        // Rlgl uploads column-major from raylib's layout, which is the transpose of System.Numerics' memory order.
        Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(matrix));
    }

    /// <summary>The location of a uniform (−1 where the compiler dropped it, which GL then ignores).</summary>
    public int Uniform(string uniform) => Raylib.GetShaderLocation(_shader, uniform);

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
            _shader = default;
        }
    }
}
