using System.Runtime.InteropServices;

namespace Replay;

/// <summary>The one GL call the window library does not offer: clearing depth alone.</summary>
internal static partial class Gl
{
    public const int DepthBufferBit = 0x100;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(int mask);
}
