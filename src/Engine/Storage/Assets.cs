using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Runtime;

namespace Engine.Storage;

/// <summary>
/// Assets by path ("girl/f05_1", "mat/skin", "a/c/liedown_05"): made by factories that the game or an
/// engine module registers, by providers that serve every path under a prefix, or read from picture
/// files under the resources folder. A path nothing serves answers null.
/// </summary>
public static class Assets
{
    private static readonly Dictionary<string, Func<object?>> Factories = new(StringComparer.Ordinal);
    private static readonly List<(string Prefix, Func<string, Type, object?> Provider)> Providers = [];

    static Assets() => EngineReset.Join(Reset);

    /// <summary>Registers the factory of one asset path; a second registration replaces the first.</summary>
    public static void Register(string path, Func<object?> factory)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(factory);
        Factories[path] = factory;
    }

    /// <summary>Serves every path that starts with <paramref name="prefix"/>; the provider gets the rest of the path and the asked type.</summary>
    public static void RegisterProvider(string prefix, Func<string, Type, object?> provider)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentNullException.ThrowIfNull(provider);
        Providers.RemoveAll(p => p.Prefix == prefix);
        Providers.Add((prefix, provider));

        // The longest prefix is asked first.
        Providers.Sort(static (a, b) => b.Prefix.Length.CompareTo(a.Prefix.Length));
    }

    /// <summary>Makes the asset at a path, or null when nothing serves it or it is of another type.</summary>
    public static T? Load<T>(string path)
        where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(type);
        try
        {
            if (Factories.TryGetValue(path, out var factory))
            {
                return Accept(factory(), type);
            }

            foreach (var (prefix, provider) in Providers)
            {
                if (path.StartsWith(prefix, StringComparison.Ordinal) && Accept(provider(path[prefix.Length..], type), type) is { } served)
                {
                    return served;
                }
            }

            if (type == typeof(Texture2D) || type == typeof(object))
            {
                foreach (var ext in new[] { ".png", ".jpg" })
                {
                    var file = Path.Combine(AppPaths.ResourcesPath, path + ext);
                    if (File.Exists(file))
                    {
                        return Texture2D.LoadFile(file);
                    }
                }
            }
        }
        catch (Exception ex)
        {
            Log.Error($"Assets: making '{path}' failed: {ex.Message}");
        }

        return null;
    }

    public static bool IsRegistered(string path) =>
        Factories.ContainsKey(path) || Providers.Exists(p => path.StartsWith(p.Prefix, StringComparison.Ordinal));

    private static object? Accept(object? asset, Type type) => asset is not null && type.IsInstanceOfType(asset) ? asset : null;

    private static void Reset()
    {
        Factories.Clear();
        Providers.Clear();
    }
}
