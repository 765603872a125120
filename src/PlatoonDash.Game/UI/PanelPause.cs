using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Core;

namespace PlatoonDash.Game.UI;

/// <summary>
/// The pause screen's panel: a dimmed screen with a card holding Resume and Quit. The window's pause shows
/// and hides it and reads what was clicked; it sits under the ad overlays, so an ad stays on top of it.
/// </summary>
public sealed class PanelPause : Component
{
    public const string PausedText = "Paused";
    public const string HintText = "Esc or P to resume  \u2022  Q to quit";

    public SceneObject? m_Panel;
    public UIButton? m_ResumeButton;
    public UIButton? m_QuitButton;

    /// <summary>The pause panel of the loaded scenes, if any.</summary>
    public static PanelPause? Current => HostSlot<PanelPause>.Get();

    public bool IsShown => m_Panel is { ActiveSelf: true };

    /// <summary>Resume was clicked since the last <see cref="TakeResume"/>.</summary>
    public bool ResumeRequested { get; private set; }

    /// <summary>Quit was clicked since the last <see cref="TakeQuit"/>.</summary>
    public bool QuitRequested { get; private set; }

    public void Show()
    {
        ResumeRequested = false;
        QuitRequested = false;
        m_Panel?.SetActive(true);
    }

    public void Hide() => m_Panel?.SetActive(false);

    public bool TakeResume()
    {
        bool value = ResumeRequested;
        ResumeRequested = false;
        return value;
    }

    public bool TakeQuit()
    {
        bool value = QuitRequested;
        QuitRequested = false;
        return value;
    }

    protected override void OnCreate()
    {
        HostSlot<PanelPause>.Set(this);
        if (m_ResumeButton is not null)
        {
            m_ResumeButton.Click += () => ResumeRequested = IsShown;
        }

        if (m_QuitButton is not null)
        {
            m_QuitButton.Click += () => QuitRequested = IsShown;
        }
    }

    protected override void OnDestroy() => HostSlot<PanelPause>.Release(this);
}
