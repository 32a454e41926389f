using Engine.Animations;
using Engine.Ui;

namespace Game.SceneBuilders;

/// <summary>A state of a fade's animator that takes the image of its object from one opacity to another over the state's clip.</summary>
public sealed class ScreenFadeState : StateMachineBehaviour
{
    public float From { get; set; }

    public float To { get; set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Apply(animator, 0f);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Apply(animator, stateInfo.NormalizedTime);

    private void Apply(Animator animator, float t)
    {
        if (animator.GetComponent<UiImage>() is { } image)
        {
            image.Alpha = From + ((To - From) * Math.Clamp(t, 0f, 1f));
        }
    }
}
