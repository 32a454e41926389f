using System.Numerics;
using Game.LittleGame.GameMemory.Scripts;

namespace Game.Tests.LittleGame.GameMemory;

/// <summary>
/// A player's hand at the memory cards, for any test that has the game's scene open: cards tapped
/// where the camera shows them, the pairs known, and moves played to their end.
/// </summary>
public sealed class MemoryHand(HeadlessHost host)
{
    public static GameMemeoyController Game => GameObject.FindObjectOfType<GameMemeoyController>()!;

    public static List<CardProperties> Cards =>
        [.. GameObject.FindGameObjectsWithTag(GameMemeoyController.CARD_TAG).Select(static c => c.GetComponent<CardProperties>()!)];

    /// <summary>The two cards of each pair not found yet, pair by pair.</summary>
    public static List<(CardProperties A, CardProperties B)> OpenPairs() =>
        [.. Cards.Where(static c => !c.Solved).GroupBy(static c => c.Pair).Select(static g => (g.First(), g.Last()))];

    /// <summary>Two cards not found yet that are not a pair.</summary>
    public static (CardProperties A, CardProperties B) NotAPair()
    {
        var open = OpenPairs();
        return (open[0].A, open[1].A);
    }

    public void WaitForTheDeal() => Assert.True(host.StepUntil(() => !Game.isDealing, 600), "the deck was not dealt");

    /// <summary>Taps the middle of a card as the camera shows it.</summary>
    public void Tap(CardProperties card)
    {
        var screen = Camera.Main!.WorldToScreenPoint(card.Transform.Position);
        host.Tap(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Turns two cards, then waits for the move to be judged and every card to lie still.</summary>
    public void Move(CardProperties a, CardProperties b)
    {
        Tap(a);
        Assert.True(host.StepUntil(() => !Game.isUncovering, 120));
        Tap(b);
        Settle();
    }

    /// <summary>Waits until no card turns, none waits to be turned back, and any new deck is dealt.</summary>
    public void Settle() =>
        Assert.True(host.StepUntil(() => !Game.isUncovering && !Game.isDealing && Cards.TrueForAll(static c => !c.Selected), 300), "the cards did not settle");

    public void MatchAll()
    {
        foreach (var (a, b) in OpenPairs())
        {
            Move(a, b);
        }
    }

    public void Mismatch()
    {
        var (a, b) = NotAPair();
        Move(a, b);
    }

    /// <summary>Spends the deck's steps on mismatches until the round ends.</summary>
    public void RunOutOfSteps()
    {
        while (Game.step > 0)
        {
            Mismatch();
        }

        Assert.True(Game.is_gameover);
    }
}
