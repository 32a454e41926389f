using Engine.Core;

namespace Game;

/// <summary>
/// Opens and closes a room's furniture screen from its activity button. While the screen is open the
/// room's activity columns are put away, so the room shows the previews clearly; closing puts every
/// slot back to its placed item.
/// </summary>
public sealed class FurnitureScreenOpener : Component
{
    public UIController_ChangeFurnitureScene? Screen;

    /// <summary>What the open screen puts away and closing brings back.</summary>
    public List<GameObject> HideWhileOpen = [];

    public bool IsOpen => Screen.IsAlive() && Screen.GameObject.ActiveSelf;

    public void Open()
    {
        if (!Screen.IsAlive() || IsOpen)
        {
            return;
        }

        foreach (var go in HideWhileOpen)
        {
            go.SetActive(false);
        }

        Screen.GameObject.SetActive(true);

        // A screen opened before shows the kind it was left on; the first opening starts on the first kind.
        if (Screen.currentLoader.IsAlive())
        {
            Screen.ChangeCurrentLoader(Screen.currentLoader);
        }
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        Screen!.UpgradeUI?.SetActive(false);
        Screen.LockedUI?.SetActive(false);
        Screen.LoadAll();
        Screen.GameObject.SetActive(false);
        foreach (var go in HideWhileOpen)
        {
            go.SetActive(true);
        }
    }
}
