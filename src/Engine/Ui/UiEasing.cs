using Engine.Animations;

namespace Engine.Ui;

/// <summary>Evaluates the UI tweens' easing curves through the engine's own: each maps 0 to 0 and 1 to 1.</summary>
public static class UiEasing
{
    public static float Evaluate(UiEase ease, float t) => Easing.Evaluate(ToEase(ease), t);

    private static Ease ToEase(UiEase ease) => ease switch
    {
        UiEase.EaseIn => Ease.InQuad,
        UiEase.EaseOut => Ease.OutQuad,
        UiEase.EaseInOut => Ease.InOutQuad,
        UiEase.EaseInSine => Ease.InSine,
        UiEase.EaseOutSine => Ease.OutSine,
        UiEase.EaseInOutSine => Ease.InOutSine,
        UiEase.EaseInBack => Ease.InBack,
        UiEase.EaseOutBack => Ease.OutBack,
        UiEase.EaseOutBounce => Ease.OutBounce,
        _ => Ease.Linear,
    };
}
