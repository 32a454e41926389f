using Engine.Ui;

namespace Game.SceneBuilders;

/// <summary>The back button of a screen that is not a room; the back key (Escape) presses it too.</summary>
public static class BackStep
{
    /// <summary>
    /// Makes <paramref name="back"/> step back in the navigator's history; a screen reached without one
    /// (started there for development) goes to the default room instead.
    /// </summary>
    /// <param name="back">The button.</param>
    /// <param name="press">Which of the navigator's button operations it runs; its back step by default.</param>
    public static UiButton AddTo(UiButton back, Action<SceneChangerBehaviourScript>? press = null)
    {
        ArgumentNullException.ThrowIfNull(back);
        var changer = back.GameObject.AddComponent<SceneChangerBehaviourScript>(s => s._IsBack = true);
        back.GameObject.AddComponent<UiBackKey>();
        back.OnClick.Add(() =>
        {
            if (SceneChangerBehaviourScript.IsSceneHistroyEmpty())
            {
                changer._IsBack = false;
                changer._IsHotSpot = true;
                changer._HotSpotName = SceneChangerBehaviourScript.DEFAULT_SCENE;
            }

            (press ?? (static c => c.BackClickMethod()))(changer);
        });
        return back;
    }
}
