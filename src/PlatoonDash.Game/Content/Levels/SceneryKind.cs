namespace PlatoonDash.Game.Content.Levels;

/// <summary>Decorations beside the course; they have no behaviour.</summary>
public enum SceneryKind
{
    Tree,
    Pine,
    Rock,
    Bush,
    Crate,
}
