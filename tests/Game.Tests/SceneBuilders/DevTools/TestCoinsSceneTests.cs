/*
 * Tries the coins test scene through its own buttons and input field, on a small fixture database.
 * The constructor boots the scene, and xUnit builds a new instance for each case, so every case
 * begins with the scene freshly started. Press taps a button by its name on the card, and the
 * outcome is read from the balance, the input's visibility, the error log and the saved state.
 */
using System.Globalization;
using DAL;
using Engine.Ui;
using Game.DevTools.Scripts;
using Game.SceneBuilders.DevTools;

namespace Game.Tests.SceneBuilders.DevTools;

public sealed class TestCoinsSceneTests : GameTest
{
    public TestCoinsSceneTests()
    {
        Application.IsDevelopmentBuild = true;
        UseFixtureTables("INSERT INTO b_LevelExp VALUES (0, 1000); INSERT INTO b_Grade VALUES ('G_a', NULL, NULL, NULL, 1000, 1);");
        Scenes.Register(DevToolsScenes.Coins, TestCoinsScene.Build);
        Host.Boot(DevToolsScenes.Coins);
        Host.Step();
    }

    private static UiInputField Input => GameObject.FindObjectOfType<InputMoneyTest>()!.UIMoneyInput!;

    private void Press(string button) => Host.TapGui(GameObject.Find(TestCoinsScene.CardPath + "/" + button)!.GetComponent<UiRect>()!.GuiRect.Center);

    /// <summary>
    /// 9990 + 9 just reaches 9999, while 9990 + 10 is refused whole, not cut to fit. 2147483647 is
    /// a valid int whose sum with 100 would overflow, and it too leaves the balance alone;
    /// 99999999999 fits no int and counts as no number.
    /// </summary>
    [Theory]
    [InlineData(9990, "9", 9999, false)]
    [InlineData(9990, "10", 9990, false)]
    [InlineData(100, " +25 ", 125, false)]
    [InlineData(100, "-5", 100, false)]
    [InlineData(100, "2147483647", 100, false)]
    [InlineData(9999, "0", 9999, false)]
    [InlineData(100, "99999999999", 100, true)]
    [InlineData(100, "abc", 100, true)]
    [InlineData(100, "", 100, true)]
    public void AddCoins_AddsWhatKeepsTheBalanceAtMost9999_AndPutsTheInputAwayUnlessTheTextIsNoNumber(int balance, string typed, int after, bool stays)
    {
        DALPetExp.Load();
        // Set after Load, which could otherwise replace it.
        DALPetExp.s_m_coinCount = balance;
        Input.SetTextWithoutNotify(typed);

        // The amount is read in the current culture, as a developer types it.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            Press("Add");
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }

        Assert.Equal(after, DALPetExp.s_m_coinCount);
        Assert.Equal(stays, Input.GameObject.ActiveSelf);
        // Only unreadable text logs an error; a refused amount does not.
        Assert.Equal(stays, Logs.Errors.Any());
        if (after != balance)
        {
            Assert.Contains("\"coinCount\":" + after, File.ReadAllText(StateFile("/pe")), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void NewAmount_ShowsTheInputAgain_Empty_AndEnterAddsTheTypedAmount()
    {
        Input.SetTextWithoutNotify("7");
        Press("Add");
        Press("Again");
        Assert.True(Input.GameObject.ActiveSelf);
        Assert.Equal(string.Empty, Input.Text);

        Press("MoneyInput");
        Host.Injected.Type("5");
        Host.Step();
        Host.PressKey(Key.Enter);

        // 7 from the first entry plus 5 from the second, on a balance that began at zero.
        Assert.Equal(12, DALPetExp.s_m_coinCount);
        Assert.False(Input.GameObject.ActiveSelf);
    }
}
