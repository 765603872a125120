using System.Globalization;
using PlatoonDash.Engine.Mathematics;
using PlatoonDash.Engine.Tweening;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Flow;

namespace PlatoonDash.Game.UI;

/// <summary>The level caption, which fades out over the first 2 s of a run, and the restart button, which stays.</summary>
public sealed class PanelIngame : Panel
{
    public const float CaptionFadeSeconds = 2f;

    public UIButton? m_RestartButton;
    public UIText? m_LevelText;

    private Tween m_Tween;
    private Action? _deactive;
    private int _captionLevel = -1;
    private string _caption = string.Empty;

    public override void Init() => GameManager.Instance.AddClickEvent(m_RestartButton!, GameManager.Instance.OnRestartGame);

    public void Setup(int level)
    {
        PrepareCaption(level);
        m_LevelText!.Text = _caption;
    }

    /// <summary>Makes the caption of <paramref name="level"/> now (at its load), so the run's start builds no text.</summary>
    public void PrepareCaption(int level)
    {
        if (level != _captionLevel)
        {
            _captionLevel = level;
            _caption = "Level " + level.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows the caption at full strength and fades it afresh; a fade still running is stopped first.</summary>
    public override void OnActive()
    {
        base.OnActive();
        m_Tween.Stop();
        m_LevelText!.Color = new Color(1f, 1f, 1f, 1f);
        m_Tween = m_LevelText.TweenAlpha(0f, CaptionFadeSeconds).SetEase(Ease.InQuad);
    }

    public override void OnDeactive()
    {
        base.OnDeactive();
        m_LevelText!.Color = new Color(0f, 0f, 0f, 0f);
    }

    /// <summary>Hides the panel 1 s from now.</summary>
    public void SeflDeactive() => GameManager.Instance.DelayAction(_deactive ??= OnDeactive, 1f);
}
