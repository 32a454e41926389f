using Engine.Core;

namespace Engine.Ui;

/// <summary>An item of a centring scroll view that, when clicked, is centred.</summary>
public sealed class UiCenterOnClick : Component, IUiClickHandler
{
    void IUiClickHandler.OnClick(UiPointer pointer) => Center();

    /// <summary>Centres the scroll view above on this item.</summary>
    public void Center()
    {
        var centering = Transform.Parent?.GameObject.GetComponent<UiCenterOnChild>() ?? GetComponentInParent<UiCenterOnChild>();
        centering?.CenterOn(Transform);
    }

    protected internal override void OnCreate() => UiWidget.EnsureHitTarget(GameObject);
}
