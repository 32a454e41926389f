using System.Globalization;
using DAL;
using Engine.Core;
using Engine.Ui;

namespace Game;

/// <summary>
/// The coin counter: it eases toward the balance, closing a fifth of the gap every frame, up or down,
/// and stops once the rounded value reaches it.
/// </summary>
public sealed class NowCoinsCountUpdater : Component
{
    /// <summary>The share of the remaining gap closed in one frame.</summary>
    public const float EASE = 0.2f;

    public UiLabel? uiLabelForCoins;
    public float NowCoinsCount;
    public int CurrentShowCoinsCount;
    public int TargetCoinsCount;

    /// <summary>The balance as the counter writes it: group separators, no decimals.</summary>
    public static string Format(int coins) => coins.ToString("n0", CultureInfo.InvariantCulture);

    protected override void Start()
    {
        uiLabelForCoins = GetComponent<UiLabel>();
        DALPetExp.Load();
        NowCoinsCount = DALPetExp.s_m_coinCount;
        CurrentShowCoinsCount = DALPetExp.s_m_coinCount;
        TargetCoinsCount = DALPetExp.s_m_coinCount;
        if (uiLabelForCoins.IsAlive())
        {
            uiLabelForCoins.Text = Format(DALPetExp.s_m_coinCount);
        }
    }

    protected override void Update()
    {
        TargetCoinsCount = DALPetExp.s_m_coinCount;
        if (TargetCoinsCount == CurrentShowCoinsCount)
        {
            return;
        }

        NowCoinsCount += (TargetCoinsCount - NowCoinsCount) * EASE;

        // Within half a coin the balance is shown as it is: a balance too large for a float's precision
        // would otherwise never be reached.
        CurrentShowCoinsCount = MathF.Abs(TargetCoinsCount - NowCoinsCount) < 0.5f ? TargetCoinsCount : (int)MathF.Round(NowCoinsCount, MidpointRounding.ToEven);
        if (uiLabelForCoins.IsAlive())
        {
            uiLabelForCoins.Text = Format(CurrentShowCoinsCount);
        }
    }
}
