using Engine.Core;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Ui;

namespace Game;

/// <summary>A row of the more-apps panel: an app's picture, its name and the button that opens its store page.</summary>
public sealed class ListItem : Component
{
    public UiImage? icon;
    public UiLabel? appLabel;
    public UiButton? installbutton;
    public UiSprite? iconSprite;
    public string appname = string.Empty;
    public string packagename = string.Empty;

    public void installButtonClick()
    {
        Log.Info("package name:" + packagename);
        openMarket(packagename);
    }

    /// <summary>Opens the package's store page; a page that cannot be opened is logged, and the panel stays as it is.</summary>
    public void openMarket(string package)
    {
        if (!PromoFiles.IsPackageId(package))
        {
            Log.Warning("ListItem: the row \"" + appname + "\" has no package id; nothing is opened");
            return;
        }

        try
        {
            UrlOpener.StartViewIntent(PromoDescriptor.StorePrefix + package);
        }
        catch (UrlOpenException ex)
        {
            Log.Warning("ListItem: " + ex.Message);
        }
    }

    protected override void Start()
    {
        installbutton?.OnClick.Add(installButtonClick);
        if (icon.IsAlive())
        {
            icon.Sprite = iconSprite;
        }

        if (appLabel.IsAlive())
        {
            appLabel.Text = appname;
        }
    }
}
