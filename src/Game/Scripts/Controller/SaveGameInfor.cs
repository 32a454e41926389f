using DAL;
using Engine.Core;
using Engine.SceneManagement;

namespace Game;

/// <summary>Records which room the player is in, so that the next start opens it again.</summary>
public sealed class SaveGameInfor : Component
{
    protected override void Start() => DALPetInfo.s_m_currentScene = Scenes.Active.Name;
}
