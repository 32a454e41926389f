using Engine.Animations;
using Engine.Core;

namespace Game.Art.Girl;

/// <summary>
/// The girl's animator controller, shared by every model of her: one state per clip, named like the
/// clip. The talk-back mouth state eases back into the first idle once it is 90 % through, so that
/// the mouth may hold it open while the idle chooser still sees her busy. It is made once, on whichever
/// thread first asks: a room's preparation makes it off the main thread while the loading bars run.
/// </summary>
public static class GirlAnimator
{
    public const string SpeakState = "speak_00";
    public const string RestState = "idle_00";

    private static readonly Lock Making = new();
    private static AnimatorController? _controller;

    public static AnimatorController Controller()
    {
        lock (Making)
        {
            return _controller.IsAlive() ? _controller : _controller = Make();
        }
    }

    /// <summary>The names of every state.</summary>
    public static IEnumerable<string> StateNames() => Controller().BaseLayer.StateMachine.States.Select(static s => s.Name);

    private static AnimatorController Make()
    {
        var c = new AnimatorController("girl");
        var states = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        foreach (var clip in GirlClips.All())
        {
            states[clip.Name] = c.BaseLayer.StateMachine.AddState(clip.Name, clip);
        }

        c.BaseLayer.StateMachine.DefaultState = states[RestState];
        states[SpeakState].AddTransition(states[RestState]).ExitAt(0.9f).FadeFor(0.1f);
        return c;
    }
}
