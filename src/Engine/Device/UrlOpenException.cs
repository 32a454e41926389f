namespace Engine.Device;

/// <summary>Raised by <see cref="UrlOpener.StartViewIntent"/> when nothing on the device can open the address.</summary>
public sealed class UrlOpenException : Exception
{
    public UrlOpenException()
    {
    }

    public UrlOpenException(string message)
        : base(message)
    {
    }

    public UrlOpenException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
