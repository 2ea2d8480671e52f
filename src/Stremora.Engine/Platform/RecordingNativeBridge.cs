namespace Stremora.Engine.Platform;

/// <summary>
/// Stands in for the native side in tests: writes down every call ("static C.f", "new C", "call C.m",
/// "release C"), answers yes/no methods from <see cref="BoolResults"/> and fails the call named by
/// <see cref="FailOn"/>.
/// </summary>
public sealed class RecordingNativeBridge : INativeBridge
{
    private long nextHandle = 1;

    public List<string> Calls { get; } = new();

    /// <summary>Answers of yes/no methods by method name; a method not listed answers false.</summary>
    public Dictionary<string, bool> BoolResults { get; } = new();

    /// <summary>A recorded call text ("call C.Initialize") that throws instead of succeeding.</summary>
    public string? FailOn { get; set; }

    public List<NativeObject> Live { get; } = new();

    public NativeObject Create(string className)
    {
        Record("new " + className);
        var created = new NativeObject(className, nextHandle++);
        Live.Add(created);
        return created;
    }

    public object? Call(NativeObject target, string methodName)
    {
        Record($"call {target.ClassName}.{methodName}");
        return null;
    }

    public bool CallBool(NativeObject target, string methodName)
    {
        Record($"call {target.ClassName}.{methodName}");
        return BoolResults.TryGetValue(methodName, out var answer) && answer;
    }

    public object? GetStatic(string className, string fieldName)
    {
        Record($"static {className}.{fieldName}");
        var value = new NativeObject(className + "." + fieldName, nextHandle++);
        Live.Add(value);
        return value;
    }

    public void Release(NativeObject handle)
    {
        if (Live.Remove(handle))
        {
            Calls.Add("release " + handle.ClassName);
        }
    }

    private void Record(string call)
    {
        Calls.Add(call);
        if (call == FailOn)
        {
            throw new NativeBridgeException("failed: " + call);
        }
    }
}
