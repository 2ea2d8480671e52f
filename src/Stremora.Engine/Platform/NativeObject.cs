namespace Stremora.Engine.Platform;

/// <summary>A handle to an object on the native side of the platform, valid until the bridge releases it.</summary>
public sealed class NativeObject
{
    public NativeObject(string className, long handle)
    {
        ClassName = className;
        Handle = handle;
    }

    public string ClassName { get; }

    public long Handle { get; }

    public override string ToString() => $"{ClassName}#{Handle}";
}
