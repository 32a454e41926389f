using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.Runtime;

/// <summary>
/// Where the native libraries an assembly imports by a bare name ("sqlite3") are found: each name is
/// tried as the files named for it, in order, before the runtime's own search. A process sets one
/// resolver per assembly; this keeps it, so every name an assembly needs goes through here.
/// </summary>
public static class NativeLibraryNames
{
    private static readonly Dictionary<Assembly, Dictionary<string, string[]>> Names = [];
    private static readonly Dictionary<(Assembly, string), string> Loaded = [];

    /// <summary>Makes <paramref name="assembly"/>'s imports of <paramref name="name"/> load the first of <paramref name="candidates"/> that loads.</summary>
    public static void Map(Assembly assembly, string name, params string[] candidates)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(candidates);
        lock (Names)
        {
            if (!Names.TryGetValue(assembly, out var names))
            {
                names = new Dictionary<string, string[]>(StringComparer.Ordinal);
                Names[assembly] = names;
                NativeLibrary.SetDllImportResolver(assembly, Resolve);
            }

            names[name] = [.. candidates];
        }
    }

    /// <summary>The file an import of <paramref name="name"/> was loaded from, once it has been; null before or when none loaded.</summary>
    public static string? LoadedFile(Assembly assembly, string name)
    {
        lock (Names)
        {
            return Loaded.GetValueOrDefault((assembly, name));
        }
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        string[]? candidates;
        lock (Names)
        {
            candidates = Names.GetValueOrDefault(assembly)?.GetValueOrDefault(name);
        }

        foreach (var candidate in candidates ?? [])
        {
            if (NativeLibrary.TryLoad(candidate, assembly, searchPath, out var handle))
            {
                lock (Names)
                {
                    Loaded[(assembly, name)] = candidate;
                }

                return handle;
            }
        }

        // Nothing of ours loaded: the runtime goes on with its own search, which says what it missed.
        return IntPtr.Zero;
    }
}
