using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Engine.Rendering.Texture2D;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The GL copies of the textures a run draws. The process keeps one GL context for all its runs, and a
/// picture handed to the renderer for good has no pixels left to upload again, so its copy outlives the
/// run that made it: between runs it is held by a weak reference only, and goes once nothing holds its
/// texture or the texture is destroyed. Copies of readable textures end with their run.
/// </summary>
internal sealed class GpuTextureStore
{
    private static readonly List<(WeakReference<Texture2D> Texture, GpuTexture Gpu)> BetweenRuns = [];
    private readonly Dictionary<Texture2D, GpuTexture> _live = new(ReferenceEqualityComparer.Instance);

    /// <summary>Takes up the copies an earlier run of this process left, letting go of those whose texture is gone.</summary>
    public GpuTextureStore()
    {
        foreach (var (texture, gpu) in BetweenRuns)
        {
            if (texture.TryGetTarget(out var t) && !t.IsDestroyed)
            {
                _live[t] = gpu;
            }
            else
            {
                Rl.UnloadTexture(gpu.Texture);
            }
        }

        BetweenRuns.Clear();
    }

    public bool TryGet(Texture2D texture, out GpuTexture gpu) => _live.TryGetValue(texture, out gpu!);

    public void Set(Texture2D texture, GpuTexture gpu) => _live[texture] = gpu;

    public bool Remove(Texture2D texture, out GpuTexture gpu) => _live.Remove(texture, out gpu!);

    /// <summary>Ends the run: copies that can be made again are unloaded, the others wait for the next run.</summary>
    public void Close()
    {
        foreach (var (texture, gpu) in _live)
        {
            if (texture.IsReadable || texture.IsDestroyed)
            {
                Rl.UnloadTexture(gpu.Texture);
            }
            else
            {
                BetweenRuns.Add((new WeakReference<Texture2D>(texture), gpu));
            }
        }

        _live.Clear();
    }
}
