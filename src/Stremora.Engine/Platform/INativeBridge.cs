namespace Stremora.Engine.Platform;

/// <summary>
/// Calls into the platform's native side by name: construct an object of a class, call its methods with no
/// arguments, read static fields. Answers from the native side come back later as messages to named scene
/// objects (<see cref="NativeMessages"/>), never as callbacks handed across. Failures throw
/// <see cref="NativeBridgeException"/>. Main thread only.
/// </summary>
public interface INativeBridge
{
    /// <summary>Constructs an object of <paramref name="className"/> with no constructor arguments.</summary>
    NativeObject Create(string className);

    /// <summary>Calls a method with no arguments; its result, or null for a void method.</summary>
    object? Call(NativeObject target, string methodName);

    /// <summary>Calls a method with no arguments that answers yes or no.</summary>
    bool CallBool(NativeObject target, string methodName);

    /// <summary>Reads a static field; an object value comes back as a <see cref="NativeObject"/>.</summary>
    object? GetStatic(string className, string fieldName);

    /// <summary>Lets the native side free the object. Releasing twice is harmless.</summary>
    void Release(NativeObject handle);
}
