using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Ui;

namespace Game;

/// <summary>A label that shows the text of a key, with a pop-up list of languages that follows the device's language.</summary>
public sealed class MyLocalization : Component
{
    public string _MyKey = string.Empty;
    public UiLabel? _Mylable;
    public string _MyLanguage = string.Empty;
    public UiPopupList? _MyPopList;

    /// <summary>The English name of the device's language ("English", "French").</summary>
    public static string SystemLanguageName()
    {
        var culture = CultureInfo.CurrentUICulture;
        if (culture.Equals(CultureInfo.InvariantCulture))
        {
            return "English";
        }

        return culture.IsNeutralCulture ? culture.EnglishName : culture.Parent.EnglishName;
    }

    public string GetKeyValue(string key) => UiTerms.Get(key);

    public void ChangedLabelText()
    {
        var text = GetKeyValue(_MyKey);
        var language = SystemLanguageName();
        Log.Info("MyLocalization: " + text + " " + language);
        if (_MyPopList.IsAlive() && _MyPopList!.Items.Contains(language))
        {
            _MyPopList.Value = language;
        }

        if (_Mylable.IsAlive())
        {
            _Mylable!.Text = string.IsNullOrEmpty(text) ? " " : text;
        }
    }
}
