using PlatoonDash.Engine.Core;

namespace PlatoonDash.Engine.UI;

/// <summary>
/// Clips everything below its element to the element's rectangle (drawing and pointer hits alike), like a
/// scrolling list does for its content. Shrinking the rectangle reveals part of a picture made of several images.
/// </summary>
public sealed class RectMask : Component
{
}
