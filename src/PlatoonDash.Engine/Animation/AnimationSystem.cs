using PlatoonDash.Engine.Core;
using PlatoonDash.Engine.Hosting;

namespace PlatoonDash.Engine.Animation;

/// <summary>Advances every enabled animator once per frame, after timed tasks and before tweens.</summary>
public sealed class AnimationSystem : IHostSystem
{
    private readonly SwapRegistry<Animator> _animators = new(128);
    private Animator[] _snapshot = new Animator[128];
    private Host? _host;

    public FramePhase Phase => FramePhase.Animation;

    public int AnimatorCount => _animators.Count;

    public void Attach(Host host) => _host = host;

    /// <summary>Room for every animator that exists (copies built ahead of time included) to play at once: for a level load.</summary>
    public void Reserve()
    {
        int n = _host!.CountComponents<Animator>();
        _animators.EnsureCapacity(n);
        if (_snapshot.Length < n)
        {
            _snapshot = new Animator[n];
        }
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
            if (((ISwapRegistryItem)a).RegistryIndex >= 0 && a.IsActiveAndEnabled)
            {
                a.Advance(deltaTime);
            }
        }
    }

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Unregister(Animator animator) => _animators.Remove(animator);
}
