using Game.LittleGame.GameMemory.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameMemory;

/// <summary>
/// Base of the memory game's tests: the real scene "GameMemory" opened straight away with the shipped
/// databases and seeded random numbers, its first deck dealt, and a player's hand to play it.
/// </summary>
public abstract class GameMemoryTest : GameTest
{
    protected GameMemoryTest()
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        RandomSource.Seed(103);
        Hand = new MemoryHand(Host);
        Host.Boot(GameMemoryScene.Name);
        Host.Step();
        Hand.WaitForTheDeal();
    }

    protected MemoryHand Hand { get; }

    protected static GameMemeoyController Game => MemoryHand.Game;

    protected static List<CardProperties> Cards => MemoryHand.Cards;

    protected static bool Showing(GameObject? panel) => panel.IsAlive() && panel.ActiveSelf;

    protected static List<(CardProperties A, CardProperties B)> OpenPairs() => MemoryHand.OpenPairs();

    protected static (CardProperties A, CardProperties B) NotAPair() => MemoryHand.NotAPair();

    protected void WaitForTheDeal() => Hand.WaitForTheDeal();

    protected void Tap(CardProperties card) => Hand.Tap(card);

    protected void Move(CardProperties a, CardProperties b) => Hand.Move(a, b);

    protected void Settle() => Hand.Settle();

    protected void MatchAll() => Hand.MatchAll();

    protected void Mismatch() => Hand.Mismatch();

    /// <summary>Makes the next deck one of <paramref name="pairs"/> pairs and deals it.</summary>
    protected void Deal(int pairs)
    {
        Game.pairCount = pairs;
        Game.level_add = 1;
        Game.CreateDeck();
        WaitForTheDeal();
    }
}
