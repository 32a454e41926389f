namespace Engine.Core;

/// <summary>Whether a message sent by method name must find a receiver.</summary>
public enum SendMessageOptions
{
    RequireReceiver,
    DontRequireReceiver,
}
