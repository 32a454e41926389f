using DAL;
using Engine.Core;
using Engine.Ui;

namespace Chat;

/// <summary>The bar that floats over her head in the chat room: her happiness meter, shown while it has her head to follow.</summary>
public sealed class EnergyBar : Component
{
    public UiFollowWorld? Follow;
    public UiProgressBar? Bar;

    /// <summary>What the bar shows: hidden while it follows nothing.</summary>
    public GameObject? Shown;

    protected override void LateUpdate()
    {
        var following = Follow?.Target is { } target && target.GameObject.IsAlive();
        if (Shown is not null && Shown.ActiveSelf != following)
        {
            Shown.SetActive(following);
        }

        if (following && Bar is not null && DALPetStatus.GetStatusObj_Happy() is { } happy)
        {
            var span = happy.MaxValue - happy.MinValue;
            Bar.Value = span <= 0 ? 0 : (happy.m_value - happy.MinValue) / span;
        }
    }
}
