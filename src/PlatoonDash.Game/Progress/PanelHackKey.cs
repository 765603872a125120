using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Input;

namespace PlatoonDash.Game.Progress;

/// <summary>Opens and closes the developers' panel with F1, a key no player is told about.</summary>
public sealed class PanelHackKey : Component
{
    public PanelHack? m_Panel;

    protected override void OnUpdate()
    {
        if (m_Panel is null || !Host.Input.IsKeyPressed(Key.F1))
        {
            return;
        }

        if (m_Panel.SceneObject.ActiveSelf)
        {
            m_Panel.OnDeactive();
        }
        else
        {
            m_Panel.OnActive();
            m_Panel.UpdateText();
        }
    }
}
