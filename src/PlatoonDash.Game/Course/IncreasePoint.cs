using System.Globalization;
using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Engine.UI;
using PlatoonDash.Game.Audio;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Course;

/// <summary>
/// One gate of a pair: its label shows "+N" (add N soldiers) or "xN" (multiply the crowd by N). Every
/// trigger contact applies the offer while the gate is active; its zone then switches both gates off.
/// </summary>
public sealed class IncreasePoint : Component
{
    public bool m_IsActive;

    public IncreaseType m_Type;

    public int m_ValueIncrease;

    public WorldLabel? m_Text;

    /// <summary>Runs after the gate has acted; set by the zone.</summary>
    public Action? m_OnIncrease;

    /// <summary>The label of an offer: "+15" for adding 15, "x3" for multiplying by 3.</summary>
    public static string LabelOf(IncreaseType type, int value) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}", type == IncreaseType.ADDITION ? "+" : "x", value);

    public void Setup(IncreaseValue increaseValue)
    {
        m_IsActive = true;
        m_Type = increaseValue.type;
        m_ValueIncrease = increaseValue.value;
        if (m_Text is not null)
        {
            m_Text.Text = LabelOf(m_Type, m_ValueIncrease);
        }
    }

    public void SetActive(bool value) => m_IsActive = value;

    public void InCrease()
    {
        if (!m_IsActive)
        {
            return;
        }

        SoundManager.Instance.PlayFx(FxID.GATEIMPACT);
        GroupManager group = GroupManager.Instance;
        if (m_Type == IncreaseType.MULTIPLICATION)
        {
            group.MultiplyPlayerCharacter(m_ValueIncrease, true);
        }
        else if (m_Type == IncreaseType.ADDITION)
        {
            for (int i = 0; i < m_ValueIncrease; i++)
            {
                group.AddSinglePlayerCharacter(true);
            }
        }

        CourseFeedback.Current?.ShowGain(m_Text?.Text ?? LabelOf(m_Type, m_ValueIncrease), Transform.Position);
        m_OnIncrease?.Invoke();
    }

    protected override void OnTriggerEnter(Collider other) => InCrease();
}
