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
