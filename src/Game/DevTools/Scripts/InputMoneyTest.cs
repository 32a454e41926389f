using System.Globalization;
using DAL;
using Engine.Core;
using Engine.Ui;

namespace Game.DevTools.Scripts;

/// <summary>
/// A debug coin input: the amount typed is added to the wallet while the balance stays at most 9999,
/// and the input is put away either way. Text that is no whole number in the 32-bit range fails and
/// leaves the input where it is. The amount is read in the current culture, as a developer types it.
/// </summary>
public sealed class InputMoneyTest : Component
{
    public const int MAX_BALANCE = 9999;

    public UiInputField? UIMoneyInput;

    public void InputMoney()
    {
        var input = UIMoneyInput ?? throw new InvalidOperationException("InputMoneyTest has no coin input");
        var amount = int.Parse(input.Text, NumberStyles.Integer, CultureInfo.CurrentCulture);

        // The balance is read from the store once it has loaded: read before, it would be 0.
        DALPetExp.Load();
        if (amount >= 0 && (long)DALPetExp.s_m_coinCount + amount <= MAX_BALANCE)
        {
            DALPetExp.AddCoin(amount);
        }

        input.GameObject.SetActive(false);
    }
}
