using System.Collections;
using Engine.Core;
using Engine.SceneManagement;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>A back button: it asks through the "ExitConfirmDialog" before leaving, or loads its scene.</summary>
public sealed class EscapeEvent : Component
{
    public const string DIALOG = "ExitConfirmDialog";

    public string sceneName = string.Empty;

    /// <summary>Ask before leaving instead of loading <see cref="sceneName"/>.</summary>
    public bool leaveTheApplication;

    public void OnEscapeClick()
    {
        if (leaveTheApplication)
        {
            GameObject.Find(DIALOG)?.GetComponent<ConfirmDialog>()?.Show();
            return;
        }

        StartRoutine(LoadSceneAsync(sceneName));
    }

    private static IEnumerator LoadSceneAsync(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            yield break;
        }

        var load = Scenes.LoadAsync(name);
        while (!load.IsDone)
        {
            yield return null;
        }
    }
}
