namespace Game.Tests.Art;

/// <summary>Where the girl is in a window picture, from her own skeleton and touch zones through the main camera.</summary>
internal static class HerPicture
{
    /// <summary>The box around her skeleton, grown a little so that her head, hair and feet are inside.</summary>
    public static Rect Figure(Texture2D picture, GameObject model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var skeleton = model.Transform.SelfAndDescendants().FirstOrDefault(static t => t.Name == GirlRig.Root)
            ?? throw new Xunit.Sdk.XunitException(model.Name + " has no skeleton");
        return PictureArea.Around(picture, Camera.Main!, skeleton, margin: 0.1f);
    }

    /// <summary>The box around the girl of the room.</summary>
    public static Rect Figure(Texture2D picture) => Figure(picture, Model);

    /// <summary>The box around one of her touch zones ("HS_face").</summary>
    public static Rect Zone(Texture2D picture, string zone)
    {
        var collider = Model.Transform.SelfAndDescendants().FirstOrDefault(t => t.Name == zone)?.GameObject.GetComponent<Collider>()
            ?? throw new Xunit.Sdk.XunitException("she has no zone " + zone);
        return PictureArea.Of(picture, Camera.Main!, collider);
    }

    private static GameObject Model =>
        GameObject.FindObjectOfType<GLAniController>()?.girlAnim?.GameObject ?? throw new Xunit.Sdk.XunitException("the room has no girl");
}
