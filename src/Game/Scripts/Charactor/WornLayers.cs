using Engine.Core;
using Engine.Rendering;

namespace Game;

/// <summary>
/// Sits on the object that holds her worn items' slots and hides what her dress or her outfit covers,
/// so what she wears looks like the outfit: while a model she shows carries a <see cref="GarmentCover"/>,
/// her top or the trousers in the trousers' slot are not drawn. It is worked out afresh each frame
/// before she is drawn, from whatever the slots and her controller show then, so a preview on a
/// dressing screen is covered the same way as what she wears.
/// </summary>
public sealed class WornLayers : Component
{
    public const string TROUSERS_TYPE = "T_pants";
    public const string TOP_PATH = "GirlRoot/f05/top";

    /// <summary>Her controller, or the component that holds her model in a scene of its own, whose child is her model with her top.</summary>
    public Component? Controller;

    protected override void LateUpdate()
    {
        var covers = GameObject.GetComponentsInChildren<GarmentCover>();
        var model = Controller.IsAlive() ? Controller.Transform : null;
        if (model is not null)
        {
            covers.AddRange(model.GameObject.GetComponentsInChildren<GarmentCover>());
        }

        var topCovered = covers.Any(static c => c.CoversTop);
        var trousersCovered = covers.Any(static c => c.CoversTrousers);
        if (model?.Find(TOP_PATH) is { } top)
        {
            foreach (var r in top.GameObject.GetComponents<Renderer>())
            {
                r.Enabled = !topCovered;
            }
        }

        foreach (var slot in GameObject.GetComponentsInChildren<ActivedItemPrefabLoader>())
        {
            if (slot.GetItemTypeId() == TROUSERS_TYPE)
            {
                foreach (var r in slot.GameObject.GetComponentsInChildren<Renderer>(true))
                {
                    r.Enabled = !trousersCovered;
                }
            }
        }
    }
}
