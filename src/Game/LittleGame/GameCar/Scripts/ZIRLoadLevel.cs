using Engine.Core;
using Engine.Device;
using Engine.SceneManagement;

namespace Game.LittleGame.GameCar.Scripts;

/// <summary>Controls that open a web address with the system's handler, load a scene by name, or load the active scene again.</summary>
public sealed class ZIRLoadLevel : Component
{
    public void LoadURL(string urlName) => UrlOpener.Open(urlName);

    public void LoadLevel(string levelName) => Scenes.Load(levelName);

    public void RestartLevel() => Scenes.Load(Scenes.Active.Name);
}
