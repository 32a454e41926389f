using Engine.Core;
using Engine.Ui;

namespace Game;

/// <summary>Mirrors an experience slider into a filled picture.</summary>
public sealed class ExperienceProgressShow : Component
{
    public UiSlider? ExpSlider;
    public UiImage? ExpOverlay;

    protected override void Update()
    {
        if (ExpSlider.IsAlive() && ExpOverlay.IsAlive())
        {
            ExpOverlay.FillAmount = ExpSlider.NormalizedValue;
        }
    }
}
