using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tweening;
using PlatoonDash.Game.Course;

namespace PlatoonDash.Game.Content.Templates.CourseObjects;

/// <summary>Sinks a trigger plate's top once the plate has fired, so the player sees what set the trap off.</summary>
public sealed class PlatePress : Component
{
    public TriggerTrap? m_Plate;

    public Transform? m_Top;

    private bool _pressed;

    protected override void OnUpdate()
    {
        if (_pressed || m_Plate is null || !m_Plate.isTrigger)
        {
            return;
        }

        _pressed = true;
        m_Top?.TweenLocalMoveY(-0.04f, 0.15f);
    }
}
