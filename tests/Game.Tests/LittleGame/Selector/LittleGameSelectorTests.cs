/*
 * Plays several games in a row from the kept selector and checks that coins and happiness arrive
 * only when it is left. The constructor registers a selector scene holding one LittleGameSelector
 * and an empty game scene, and sets quarter-second frames so that long games need few steps.
 */
using DAL;

namespace Game.Tests.LittleGame.Selector;

/// <summary>The older selector that keeps itself across its games and pays only when it is left.</summary>
public sealed class LittleGameSelectorTests : GameTest
{
    private const string Selector = "OldSelector";
    private const string Played = "SomeGame";

    public LittleGameSelectorTests()
    {
        UseShippedDatabases();
        Scenes.Register(Selector, static _ => new GameObject("Selector").AddComponent<LittleGameSelector>(s => s.SceneNames = [Played]));
        Scenes.Register(Played, static _ => { });
        Host.FrameDelta = 0.25f;
        Host.Boot(Selector);
        Host.Step();
    }

    /// <summary>
    /// Minutes are rounded down per game, not over the sum: 230 and 250 seconds give 3 + 4 = 7,
    /// though together they make 8 minutes. Three games of 59 seconds give 0, and 30 + 25 is cut to
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(new[] { 230f, 250f }, 7)]
    [InlineData(new[] { 59f, 59f, 59f }, 0)]
    [InlineData(new[] { 1800f, 1500f }, 50)]
    public void ItPaysACoinPerWholeMinuteOfEachGame_AtMostFifty_AndNothingBeforeItIsLeft(float[] games, int coins)
    {
        DALPetStatus.GetStatusObj_Happy()!.m_value = 0f;
        var before = DALPetExp.s_m_coinCount;
        foreach (var seconds in games)
        {
            LittleGameSelector.singleton!.StartLittleGame(0);
            Host.Step();
            Assert.Equal(Played, Scenes.Active.Name);
            // One frame of play has already been stepped above, hence the minus one.
            Host.Step((int)(seconds / Host.FrameDelta) - 1);
            LittleGameSelector.singleton!.EndLittleGame();
            Host.Step(2);
            Assert.Equal(Selector, Scenes.Active.Name);
        }

        // The selector scene's own copy gave way to the kept one each time it came back.
        Assert.Single(GameObject.FindObjectsOfType<LittleGameSelector>());
        Assert.Equal(before, DALPetExp.s_m_coinCount);

        var kept = LittleGameSelector.singleton!;
        kept.BackToMainGame();
        // The second call must not pay again.
        kept.BackToMainGame();
        Host.Step();
        Assert.Equal(before + coins, DALPetExp.s_m_coinCount);
        Assert.Equal(Math.Min(100f, games.Sum() / 5f), DALPetStatus.GetStatusObj_Happy()!.m_value, 1);
        Assert.Null(LittleGameSelector.singleton);
        Assert.Empty(GameObject.FindObjectsOfType<LittleGameSelector>());
    }
}
