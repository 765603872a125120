namespace PlatoonDash.Engine.Rendering;

/// <summary>Something that knows the pose of a model, usually its animator. Renderers find the nearest one up their hierarchy.</summary>
public interface IPoseSource
{
    PoseHint CurrentPose { get; }
}
