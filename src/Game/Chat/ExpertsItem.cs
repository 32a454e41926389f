using Engine.Core;
using Engine.Localization;
using Engine.Ui;
using Game;

namespace Chat;

/// <summary>An entry of the expert list: the persona's name, description and icon; a tap picks it.</summary>
public sealed class ExpertsItem : Component
{
    public UiLabel? NameText;
    public UiLabel? DescriptionText;
    public UiImage? IconImage;
    public Experts? thisExpert;

    /// <summary>An entry is a copy of its template, whose button's listeners stay with the template: each entry binds its own.</summary>
    protected override void OnCreate() => GetComponentInChildren<UiButton>()?.OnClick.Add(SelectExperts);

    public void SetUI(Experts experts)
    {
        ArgumentNullException.ThrowIfNull(experts);
        thisExpert = experts;
        NameText?.Text = Localizer.Get(ExpertsUI.NameTerm + experts.ExpertName);
        DescriptionText?.Text = Localizer.Get(ExpertsUI.DescriptionTerm + experts.ExpertName);
        if (IconImage is not null && experts.Icon is not null)
        {
            IconImage.Sprite = experts.Icon;
        }
    }

    /// <summary>Makes the entry's persona the one the chat answers as, then enters its mode.</summary>
    public void SelectExperts()
    {
        var manager = ChatControl.Instance?._AIManager;
        if (manager is null || thisExpert is null)
        {
            return;
        }

        manager.currentExperts = thisExpert;
        ChatControl.Instance?._Experts?.EnterExpertsMode();
    }
}
