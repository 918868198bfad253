/*
 * Holds a routine while an animator is in a given state, by asking for the current state afresh
 * each time KeepWaiting is read. The wait ends when the animator is gone or inactive, when a state
 * other than the named one is current, or when normalized time reaches 1.
 */
using Game.Platform.Animation;
using Game.Platform.Routines;

namespace Halvik;

/// <summary>Waits while the animator plays the named state (any state for a blank name) and has not reached its end.</summary>
public sealed class WaitAnimatorPlaying : IWait
{
    private readonly Animator? _animator;
    private readonly int _layerIndex;
    private readonly string? _stateName;
    private readonly int _nameHash;
    private bool _isFirstFrame = true;

    public WaitAnimatorPlaying(Animator? animator, int layerIndex, string? stateName)
    {
        _animator = animator;
        _layerIndex = layerIndex;
        _stateName = stateName;
        if (!string.IsNullOrWhiteSpace(stateName))
        {
            _nameHash = Animator.StringToHash(stateName);
        }
    }

    public bool KeepWaiting
    {
        get
        {
            if (_animator is null || !_animator.IsAlive || !_animator.IsActiveAndEnabled)
            {
                return false;
            }

            if (_isFirstFrame)
            {
                // Ticks with zero elapsed time once before the first state is read, and once more
                // after a Reset.
                _animator.Tick(0f);
                _isFirstFrame = false;
            }

            var state = _animator.GetCurrentAnimatorStateInfo(_layerIndex);
            if (!string.IsNullOrWhiteSpace(_stateName) && state.ShortNameHash != _nameHash)
            {
                return false;
            }

            // At 0.99 the wait goes on; at exactly 1 it ends.
            return state.NormalizedTime < 1f;
        }
    }

    public void Reset() => _isFirstFrame = true;
}
