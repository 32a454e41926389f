using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Ui;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>Shows the volume of one of a holder's audio sources on its slider when it starts; it sets no volume itself.</summary>
public sealed class AudioSourceSlider : Component
{
    public string audioSourceHolderName = string.Empty;

    public int audioSourceIndex;

    protected override void Start()
    {
        if (string.IsNullOrEmpty(audioSourceHolderName))
        {
            return;
        }

        var holder = GameObject.Find(audioSourceHolderName);
        if (holder is null)
        {
            Log.Info("AudioSources holder is not found");
            return;
        }

        var sources = holder.GetComponents<AudioSource>();
        if (GetComponent<UiSlider>() is { } slider && audioSourceIndex >= 0 && audioSourceIndex < sources.Count)
        {
            slider.Value = sources[audioSourceIndex].Volume;
        }
    }
}
