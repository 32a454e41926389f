using Engine.Characters;
using Engine.Core;
using Engine.Ui;

namespace Game.School;

/// <summary>Keeps the ball's buttons live only when they can act: Take with a ball in reach, Kick and Drop while one is carried.</summary>
public sealed class FootballButtons : Component
{
    public CollectMeleeControl? control;

    public UiButton? take;

    public UiButton? kick;

    public UiButton? drop;

    protected override void Update()
    {
        if (!control.IsAlive())
        {
            return;
        }

        var carried = control.CarriedBall is not null;
        take?.Interactable = control.ItemInReach is not null;
        kick?.Interactable = carried;
        drop?.Interactable = carried;
    }
}
