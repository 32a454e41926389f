using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Game;

/// <summary>A slideshow on a mesh: its material shows the next texture every two seconds, round and round.</summary>
public sealed class ScreenAnimation : Component
{
    public const float INTERVAL = 2f;

    public Texture2D[] _screene_texture = [];
    public MeshRenderer? _meshrender;
    public float time_add;
    public int tag1;

    protected override void Update()
    {
        time_add += Time.DeltaTime;
        if (time_add < INTERVAL)
        {
            return;
        }

        time_add = 0f;

        // A show without pictures or without a screen has nothing to change.
        if (_screene_texture.Length == 0 || !_meshrender.IsAlive() || _meshrender!.Material is not { } material)
        {
            return;
        }

        tag1 %= _screene_texture.Length;
        material.MainTexture = _screene_texture[tag1];
        tag1 = (tag1 + 1) % _screene_texture.Length;
    }
}
