using Engine.Core;

namespace Engine.Animations;

/// <summary>Finds the bone a track names under an animated object: by its path first, else by its own name.</summary>
internal static class BoneLookup
{
    public static Transform? Find(Transform root, string path)
    {
        if (path.Length == 0)
        {
            return root;
        }

        if (root.Find(path) is { } exact)
        {
            return exact;
        }

        var slash = path.LastIndexOf('/');
        var name = slash < 0 ? path : path[(slash + 1)..];
        foreach (var t in root.SelfAndDescendants())
        {
            if (!ReferenceEquals(t, root) && t.Name == name)
            {
                return t;
            }
        }

        return null;
    }
}
