using System.Globalization;
using DAL;
using Engine.Core;
using Engine.Device;
using Engine.Ui;

namespace Game;

/// <summary>
/// The info panel: the pet's name in two places, her level and experience accelerator, a field to
/// rename her, and a button that opens the game's information page in the browser.
/// </summary>
public sealed class GameInfor_UIController : Component
{
    /// <summary>The path and query of the information page on the game's site.</summary>
    public const string INFO_PAGE = "/portal.php?mod=view&aid=91";

    public UiLabel? L_Level;
    public UiLabel? L_NameShow;
    public UiLabel? L_NameShow1;
    public UiLabel? L_Acc1;
    public UiLabel? L_Acc2;
    public UiInputField? I_NameInput;

    /// <summary>The game's site (a setting), the information page's address without its path.</summary>
    public string InfoSiteAddress = GameInfo.InfoSiteAddress;

    /// <summary>The address <see cref="OpenURL"/> opens.</summary>
    public string InfoPageUrl => InfoSiteAddress.TrimEnd('/') + INFO_PAGE;

    public void SetName()
    {
        if (I_NameInput.IsAlive())
        {
            DALPetInfo.SetPetName(I_NameInput.Text);
        }

        ShowName();
    }

    public void OpenURL() => UrlOpener.Open(InfoPageUrl);

    protected override void Start()
    {
        ShowName();
        SetText(L_Level, DALPetExp.s_m_currentLevel.ToString(CultureInfo.InvariantCulture));
        var accelerator = DALPetExp.s_m_expAccelerator.ToString(CultureInfo.InvariantCulture);
        SetText(L_Acc1, accelerator);
        SetText(L_Acc2, accelerator);
    }

    private void ShowName()
    {
        var name = DALPetInfo.GetPetName();
        SetText(L_NameShow, name);
        SetText(L_NameShow1, name);
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label.IsAlive())
        {
            label.Text = text;
        }
    }
}
