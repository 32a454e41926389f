using System.Numerics;
using Engine.Core;
using Engine.SceneManagement;
using Engine.Ui;
using Game.DevTools.Scripts;
using Game.Ui;

namespace Game.SceneBuilders.DevTools;

/// <summary>
/// "Test_Coins": the wallet's balance, the coin input of <see cref="InputMoneyTest"/> with its Add
/// button (Enter adds too), and a button that shows the input again once an amount has put it away.
/// </summary>
public static class TestCoinsScene
{
    public const string CardPath = TestSceneFrame.Canvas + "/Coins";

    public static void Build(Scene scene)
    {
        var root = TestSceneFrame.Begin("Coins", "Adds the amount typed while the balance stays at most 9999; the input goes away either way");
        var card = Kit.Card(root, "Coins", new Vector2(600, 460)).Pin(Anchor.Top, 0, 200);
        var c = card.Transform;
        var balance = Kit.PriceTag(c, "Balance", new Vector2(300, 76), Theme.TextSize.Value, out var amount);
        amount.GameObject.AddComponent<NowCoinsCountUpdater>();
        var input = UiFactory.InputField(c, "MoneyInput", "Amount, e.g. 50", new Vector2(420, 80));
        var test = new GameObject("InputMoneyTest").AddComponent<InputMoneyTest>(t => t.UIMoneyInput = input);
        input.Submitted.Add(_ => test.InputMoney());
        var add = UiFactory.Button(c, "Add", "Add coins", new Vector2(220, 76), Theme.Success, test.InputMoney);
        var again = UiFactory.Button(c, "Again", "New amount", new Vector2(220, 76), Theme.Info, () =>
        {
            input.SetTextWithoutNotify(string.Empty);
            input.GameObject.SetActive(true);
        });
        Layout.Column(card, new Stack(22) { Padding = new Inset(36, 0) },
            Kit.Text(c, "Caption", "Wallet", Theme.Heading, 520, 40),
            balance,
            input,
            Layout.Row(new Stack(20), add, again));
        TestSceneFrame.End();
    }
}
