using Engine.Core;
using Engine.Ui;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>The title of the one result panel: that the time is up when the countdown ran out, else a word for the visit.</summary>
public sealed class ResultPanelTitle : Component
{
    public const string TIME_UP = "DrawLine_timeup";
    public const string RESULT = "DrawLine_result";

    public GameManager? board;

    public UiLabel? title;

    protected override void OnEnable()
    {
        if (title.IsAlive())
        {
            title.TermKey = board.IsAlive() && board.current_time <= 0f ? TIME_UP : RESULT;
        }
    }
}
