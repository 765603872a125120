using PlatoonDash.Engine.Core;

namespace PlatoonDash.Game.Flow;

/// <summary>Marks a level root that the level tools filled in.</summary>
public sealed class LevelAutoGenerator : Component;
