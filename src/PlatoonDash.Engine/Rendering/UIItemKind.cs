namespace PlatoonDash.Engine.Rendering;

public enum UIItemKind
{
    /// <summary>A filled quad, plain or showing a named sprite.</summary>
    Image,

    Text,
}
