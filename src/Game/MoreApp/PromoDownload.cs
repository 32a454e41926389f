using Engine.Rendering;
using Engine.Web;

namespace Game;

/// <summary>The promotion surfaces' downloads: a descriptor or a picture, each capped and with a time-out, sent at once.</summary>
public static class PromoDownload
{
    public const float TimeoutSeconds = 30f;

    /// <summary>A descriptor of at most <see cref="PromoDescriptor.MaxBytes"/> bytes.</summary>
    public static WebRequest Descriptor(string url) => Send(url, PromoDescriptor.MaxBytes);

    /// <summary>The picture of a plain icon name from the image server, of at most <see cref="WebPicture.DefaultMaxBytes"/> bytes.</summary>
    public static WebRequest Picture(string icon) => Send(PromoSettings.ImageUrl(icon), WebPicture.DefaultMaxBytes);

    /// <summary>The picture a finished picture download brought, or null with the reason.</summary>
    public static Texture2D? Decoded(WebRequest request, string icon, out string error)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.Result != WebResult.Success)
        {
            error = request.Error;
            return null;
        }

        return WebPicture.Decode(request.Bytes, icon, out error);
    }

    private static WebRequest Send(string url, long maxBytes)
    {
        var request = WebRequest.Get(url);
        request.Timeout = TimeoutSeconds;
        request.MaxResponseBytes = maxBytes;
        return request.Send();
    }
}
