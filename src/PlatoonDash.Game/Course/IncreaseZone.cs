using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Tweening;

namespace PlatoonDash.Game.Course;

/// <summary>
/// A pair of gates across the course. The first contact with either gate applies that gate's offer,
/// switches both off and sinks the pair into the ground, so the other offer is lost.
/// </summary>
public sealed class IncreaseZone : Component
{
    /// <summary>Where the used pair comes to rest, and how long it takes.</summary>
    public const float SinkHeight = -4f;

    public const float SinkSeconds = 2f;

    /// <summary>Exactly two gates: index 0 and index 1.</summary>
    public List<IncreasePoint> points = new();

    public IncreaseValue m_IncreaseValue1 = new(IncreaseType.ADDITION, 10);

    public IncreaseValue m_IncreaseValue2 = new(IncreaseType.MULTIPLICATION, 2);

    public void Setup()
    {
        points[0].Setup(m_IncreaseValue1);
        points[1].Setup(m_IncreaseValue2);
        points[0].m_OnIncrease = DeactiveAllInCreasePoint;
        points[1].m_OnIncrease = DeactiveAllInCreasePoint;
    }

    public void DeactiveAllInCreasePoint()
    {
        for (int i = 0; i < points.Count; i++)
        {
            points[i].SetActive(false);
        }

        Transform.TweenMoveY(SinkHeight, SinkSeconds);
    }

    /// <summary>Replaces the two stored offers; they take effect at the next <see cref="Setup"/>.</summary>
    public void SetIncreasevalue(IncreaseValue increaseValue1, IncreaseValue increaseValue2)
    {
        m_IncreaseValue1 = increaseValue1;
        m_IncreaseValue2 = increaseValue2;
    }

    protected override void OnCreate() => Setup();
}
