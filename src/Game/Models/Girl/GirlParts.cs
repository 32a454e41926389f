using Engine;

namespace Game.Models;

/// <summary>The components a girl model carries besides her meshes.</summary>
public static class GirlParts
{
    public static void Decorate(GameObject root, Transform[] bones)
    {
        root.AddComponent<Animator>(a => a.Controller = GirlAnimator.Controller());
    }
}
