using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Input;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Audio;
using PlatoonDash.Game.Flow;
using PlatoonDash.Game.Progress;

namespace PlatoonDash.Game.UI;

/// <summary>
/// Switches sound on and off from the menu's speaker button or with the M key at any time, storing the
/// choice at once. Sits on the always-active UI root, so the key works during a run as well.
/// </summary>
public sealed class SoundToggle : Component
{
    /// <summary>The menu's speaker button.</summary>
    public UIButton? m_Button;

    /// <summary>Shown while sound is on (the speaker's waves).</summary>
    public SceneObject? m_OnMark;

    /// <summary>Shown while sound is off (a cross over the speaker).</summary>
    public SceneObject? m_OffMark;

    public bool IsOn => PlayerData.Instance.m_SoundActive == 1;

    public void Toggle()
    {
        PlayerData data = PlayerData.Instance;
        data.m_SoundActive = data.m_SoundActive == 1 ? 0 : 1;
        data.SaveSetting();
        SoundManager.Instance.OnSoundSettingChanged();
        Refresh();
    }

    public void Refresh()
    {
        bool on = IsOn;
        m_OnMark?.SetActive(on);
        m_OffMark?.SetActive(!on);
    }

    protected override void OnStart()
    {
        if (m_Button is not null)
        {
            GameManager.Instance.AddClickEvent(m_Button, Toggle);
        }

        Refresh();
    }

    protected override void OnUpdate()
    {
        if (Host.Input.IsKeyPressed(Key.M))
        {
            Toggle();
        }
    }
}
