using Engine.Animations;
using Engine.Ui;

namespace Game.Ui;

/// <summary>A state behaviour that fades the animated object's panel from <see cref="From"/> to full as the state plays its first pass.</summary>
public sealed class PanelFade : StateMachineBehaviour
{
    public float From;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Apply(animator, From);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Apply(animator, float.Lerp(From, 1f, Math.Clamp(stateInfo.NormalizedTime, 0f, 1f)));

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Apply(animator, 1f);

    private static void Apply(Animator animator, float alpha)
    {
        if (animator.GetComponent<UiPanel>() is { } panel)
        {
            panel.Alpha = alpha;
        }
    }
}
