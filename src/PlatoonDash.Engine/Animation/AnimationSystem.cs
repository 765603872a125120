using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Engine.Animation;

/// <summary>Advances every enabled animator once per frame, after timed tasks and before tweens.</summary>
public sealed class AnimationSystem : IHostSystem
{
    private readonly List<Animator> _animators = new(128);
    private Animator[] _snapshot = new Animator[128];

    public FramePhase Phase => FramePhase.Animation;

    public int AnimatorCount => _animators.Count;

    public void Attach(Host host)
    {
    }

    public void Run(float deltaTime)
    {
        int n = _animators.Count;
        if (_snapshot.Length < n)
        {
            _snapshot = new Animator[Math.Max(n, _snapshot.Length * 2)];
        }

        // Events may enable or disable animators; each one listed now advances at most once.
        _animators.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            Animator a = _snapshot[i];
            _snapshot[i] = null!;
            if (a.SystemIndex >= 0 && a.IsActiveAndEnabled)
            {
                a.Advance(deltaTime);
            }
        }
    }

    internal void Register(Animator animator)
    {
        if (animator.SystemIndex >= 0)
        {
            return;
        }

        animator.SystemIndex = _animators.Count;
        _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        int index = animator.SystemIndex;
        if (index < 0)
        {
            return;
        }

        int last = _animators.Count - 1;
        Animator moved = _animators[last];
        _animators[index] = moved;
        moved.SystemIndex = index;
        _animators.RemoveAt(last);
        animator.SystemIndex = -1;
    }
}
