using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Rendering;
using Engine.Ui;

namespace Game.Art;

/// <summary>A burst of gold coins that pop up and tumble down, small or large, for the coin messages.</summary>
public static class CoinBurst
{
    private static Texture2D? _coin;

    /// <summary>The coin picture of the skin's icon set, as a particle picture.</summary>
    public static Texture2D CoinPicture => _coin.IsAlive() ? _coin : _coin = UiIcons.Draw("coin");

    /// <summary>A coin burst under <paramref name="parent"/> at <paramref name="localPosition"/>; it plays when told to.</summary>
    public static ParticleSystem Add(Transform parent, string name, Vector3 localPosition, bool large)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 1f;
            p.RateOverTime = 0f;
            p.Bursts = large ? [new ParticleBurst(0f, 14), new ParticleBurst(0.15f, 10)] : [new ParticleBurst(0f, 8)];
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = large ? 48f : 34f;
            p.ShapeRadius = large ? 0.12f : 0.06f;
            p.StartSpeed = large ? new FloatRange(1.1f, 2.1f) : new FloatRange(0.9f, 1.5f);
            p.StartLifetime = large ? new FloatRange(1f, 1.5f) : new FloatRange(0.8f, 1.1f);
            p.StartSize = large ? new FloatRange(0.08f, 0.13f) : new FloatRange(0.07f, 0.1f);
            p.StartRotation = new FloatRange(-30f, 30f);
            p.GravityModifier = 0.38f;
            p.ColorOverLifetime = new Gradient(new GradientKey(0f, Color.White), new GradientKey(0.75f, Color.White), new GradientKey(1f, Color.White.WithAlpha(0f)));
            p.Material.MainTexture = CoinPicture;
        });
    }
}
