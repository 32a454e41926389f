using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib.Rendering;

/// <summary>A texture's GL copy, the version of the pixels it holds and how it is sampled.</summary>
internal sealed record GpuTexture(int Version, RlTexture Texture, TextureFilter Filter, TextureWrap Wrap);
