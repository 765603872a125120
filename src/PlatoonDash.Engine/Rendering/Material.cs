using PlatoonDash.Engine.Mathematics;

namespace PlatoonDash.Engine.Rendering;

/// <summary>The look of a mesh: a name and a colour with alpha. Shared between renderers until one asks for its own copy.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Drawn at full brightness, without shading (glows, effects).</summary>
    public bool Unlit { get; set; }

    public Material Clone() => new(Name, Color) { Unlit = Unlit };

    public override string ToString() => Name;
}
