namespace Stremora.Engine.Platform;

/// <summary>A platform without a native side: every call fails, so whatever depends on it stays off.</summary>
public sealed class NullNativeBridge : INativeBridge
{
    public NativeObject Create(string className) => throw NoNativeSide();

    public object? Call(NativeObject target, string methodName) => throw NoNativeSide();

    public bool CallBool(NativeObject target, string methodName) => throw NoNativeSide();

    public object? GetStatic(string className, string fieldName) => throw NoNativeSide();

    public void Release(NativeObject handle)
    {
    }

    private static NativeBridgeException NoNativeSide() => new("this platform has no native side");
}
