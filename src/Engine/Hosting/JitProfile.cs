using System.Runtime;
using Engine.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Records which methods the just-in-time compiler compiles while a process starts, and at the next
/// start compiles them ahead on a worker thread, so the main thread finds them ready. Code compiled
/// ahead of time leaves mostly the generic methods to record.
/// </summary>
public static class JitProfile
{
    /// <summary>The profile's file in <c>folder</c>; written as the process goes, read back at its next start.</summary>
    public const string FileName = "start.jitprofile";

    /// <summary>Starts recording into, and compiling ahead from, the profile kept in <paramref name="folder"/>.</summary>
    public static void Start(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"JitProfile: the folder '{folder}' cannot hold the start-up profile, so starts compile as they go: {ex.Message}");
        }
    }
}
