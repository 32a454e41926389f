using Engine.Animations;
using Engine.Core;

namespace Game.Art.Girl;

/// <summary>
/// The controller "dance" of the dance stage: a state for each of her six dance moves, each entered
/// from wherever she is by the trigger of its own name. The sway and the wave go round while she waits;
/// the others play once and hold their last pose, so the dance game can tell when one has finished and
/// what to play next. Every trigger may enter its own state again (a miss interrupts a miss, so a
/// stumble starts again): a trigger set while its move is already playing is used up at once, rather
/// than waiting to pull her back into that move the next time she changes to another.
/// </summary>
public static class DanceAnimator
{
    private const float Blend = 0.2f;

    private static AnimatorController? _controller;

    public static AnimatorController Controller()
    {
        if (_controller.IsAlive())
        {
            return _controller;
        }

        var c = new AnimatorController("dance");
        var machine = c.BaseLayer.StateMachine;
        foreach (var clip in DanceClips.All())
        {
            c.AddParameter(clip.Name, AnimatorParameterType.Trigger);
            var state = machine.AddState(clip.Name, clip);
            state.Loop = clip.Loop;
            var entry = c.BaseLayer.AddAnyStateTransition(state).When(clip.Name, AnimatorConditionMode.If).FadeFor(Blend);
            entry.CanTransitionToSelf = true;
            if (clip.Name == DanceClips.Begin)
            {
                machine.DefaultState = state;
            }
        }

        _controller = c;
        return c;
    }
}
