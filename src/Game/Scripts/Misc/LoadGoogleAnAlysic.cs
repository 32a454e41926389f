using Engine.Core;
using Engine.Runtime;

namespace Game;

/// <summary>Keeps the screen from going dark while its scene runs.</summary>
public sealed class LoadGoogleAnAlysic : Component
{
    public string _iosApiKey = string.Empty;
    public string _androidApiKey = string.Empty;

    protected override void Start() => Screen.SleepTimeout = Screen.NeverSleep;
}
