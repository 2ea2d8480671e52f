namespace Stremora.Engine.Platform;

/// <summary>A call across the native bridge failed: no such class, method or field, or the native side threw.</summary>
public sealed class NativeBridgeException : Exception
{
    public NativeBridgeException(string message)
        : base(message)
    {
    }

    public NativeBridgeException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
