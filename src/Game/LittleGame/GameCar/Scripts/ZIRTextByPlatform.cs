using Engine.Core;
using Engine.Runtime;
using Engine.Ui;

namespace Game.LittleGame.GameCar.Scripts;

/// <summary>Shows the start text that fits the device on the label of its own object: a click on a computer, a tap on a phone.</summary>
public sealed class ZIRTextByPlatform : Component
{
    public string computerText = "CLICK TO START";
    public string mobileText = "TAP TO START";

    /// <summary>The text of a games console; this engine runs on none, so it is never shown.</summary>
    public string consoleText = "PRESS 'A' TO START";

    /// <summary>The text for a platform, or null where the scene's own text stays.</summary>
    public string? TextFor(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Windows or RuntimePlatform.MacOS or RuntimePlatform.Linux => computerText,
        RuntimePlatform.Android or RuntimePlatform.IOS => mobileText,
        _ => null,
    };

    protected override void Start()
    {
        if (TextFor(Application.Platform) is { } text && GetComponent<UiLabel>() is { } label)
        {
            label.Text = text;
        }
    }
}
