using PlatoonDash.Engine.Animation;
using PlatoonDash.Engine.Core;
using PlatoonDash.Game.Units;

namespace PlatoonDash.Game.Weapons;

/// <summary>On the soldier's model, beside its animator: the weapon clips' "Attack" event fires the held weapon.</summary>
public sealed class PlayerCharacterAnimationTrigger : Component, IAnimationEventReceiver
{
    public const string AttackEvent = "Attack";

    public PlayerCharacter m_PlayerCharacter = null!;

    public void Attack() => m_PlayerCharacter.Attack();

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.FunctionName == AttackEvent)
        {
            Attack();
        }
    }
}
