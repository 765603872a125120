using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Physics;
using PlatoonDash.Game.Audio;
using PlatoonDash.Game.Crowd;
using PlatoonDash.Game.UI;

namespace PlatoonDash.Game.Course;

/// <summary>A single-soldier pickup: the first contact adds one soldier and hides the pickup for the rest of the level.</summary>
public sealed class SmallIncreasePoint : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        SoundManager.Instance.PlayFx(FxID.INCREASE);
        GroupManager.Instance.AddSinglePlayerCharacter(true);
        CourseFeedback.Current?.ShowGain(NumberText.Plus(1), Transform.Position);
        SceneObject.SetActive(false);
    }
}
