using Engine.Core;
using Engine.Ui;

namespace Game;

/// <summary>Colours a two-position switch's track by its slider: one colour when on, another when off.</summary>
public sealed class SwitchTint : Component
{
    public Color On = Color.White;
    public Color Off = Color.White;

    protected override void Update()
    {
        if (GetComponent<UiSlider>() is { } slider && GetComponent<UiImage>() is { } track)
        {
            var color = slider.Value > 0.5f ? On : Off;
            if (track.Color != color)
            {
                track.Color = color;
            }
        }
    }
}
