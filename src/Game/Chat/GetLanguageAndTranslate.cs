using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Web;

namespace Chat;

/// <summary>Asks the language service which language a text is in and logs the answer; nothing in the game starts it.</summary>
public sealed class GetLanguageAndTranslate : Component
{
    public IEnumerator GetLanguage(string text)
    {
        var detection = WebRequest.Get(ChatServices.WhichLangUrl(text ?? string.Empty)).Send();
        yield return detection;
        if (detection.Result is WebResult.ConnectionError or WebResult.ProtocolError)
        {
            Log.Error("Get Language Error: " + detection.Error);
            yield break;
        }

        Log.Info("Get Language Result: " + detection.Text);
    }
}
