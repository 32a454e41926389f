using Engine.Core;
using Game.LittleGame.GameDrawLines.Scripts;

namespace Game.LittleGame.Selector;

/// <summary>The selector's nine game buttons and its back button, bound in the scene.</summary>
public sealed class LittleGameSelectorUI : Component
{
    public const int DRAW_LINES_BUTTON = 3;

    public LittleGameController? litteGameCtl;

    public void StartLittleGame_0() => Ask(0);

    public void StartLittleGame_1() => Ask(1);

    public void StartLittleGame_2() => Ask(2);

    /// <summary>The draw-lines game: its play data starts a new visit first, even when the game is then refused.</summary>
    public void StartLittleGame_3()
    {
        GameDrawLineData.StartVisit();
        Ask(DRAW_LINES_BUTTON);
    }

    public void StartLittleGame_4() => Ask(4);

    public void StartLittleGame_5() => Ask(5);

    public void StartLittleGame_6() => Ask(6);

    public void StartLittleGame_7() => Ask(7);

    public void StartLittleGame_8() => Ask(8);

    public void BackToMainGame() => litteGameCtl?.ExitLittleGame();

    protected override void OnCreate() => litteGameCtl ??= GameObject.FindObjectOfType<LittleGameController>();

    private void Ask(int gameIndex) => litteGameCtl?.StartLittleGame(gameIndex);
}
