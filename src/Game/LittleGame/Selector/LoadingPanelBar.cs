using Engine.Core;
using Engine.Timing;
using Engine.Ui;

namespace Game.LittleGame.Selector;

/// <summary>Fills the selector's loading bar from empty to full over the loading wait, in game time, each time the panel shows.</summary>
public sealed class LoadingPanelBar : Component
{
    public UiProgressBar? Bar;

    public float Seconds = LittleGameController.LOADING_SECONDS;

    private float _shownAt;

    protected override void OnEnable()
    {
        _shownAt = Time.GameTime;
        Bar?.SetValueWithoutNotify(0f);
    }

    protected override void Update() => Bar?.SetValueWithoutNotify(Math.Clamp((Time.GameTime - _shownAt) / Seconds, 0f, 1f));
}
