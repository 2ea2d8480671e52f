using System.Collections.Concurrent;
using Stremora.Engine.Scene;

namespace Stremora.Engine.Platform;

/// <summary>
/// The native side's way back into the game: a message with one string argument to a method of a named scene
/// object. Posted messages may come from any thread; they are delivered on the main thread during the next
/// frame's update, to the first component of the object that implements <see cref="IMessageReceiver"/> and
/// accepts the method name.
/// </summary>
public sealed class NativeMessages : ISceneSystem
{
    private readonly Scene.Scene scene;
    private readonly ConcurrentQueue<Posted> queue = new();

    private NativeMessages(Scene.Scene scene) => this.scene = scene;

    /// <summary>The scene's message path, added the first time it is asked for. Main thread.</summary>
    public static NativeMessages Of(Scene.Scene scene)
    {
        var messages = scene.GetService<NativeMessages>();
        if (messages is null)
        {
            messages = new NativeMessages(scene);
            scene.SetService(messages);
            scene.AddSystem(messages);
        }

        return messages;
    }

    public int Pending => queue.Count;

    /// <summary>Queues a message for the next frame. Safe from any thread.</summary>
    public void Post(string objectName, string methodName, string? argument)
    {
        // A message posted between frames goes out in the very next one; one posted during a frame waits a frame.
        var frame = scene.IsStepping ? scene.Time.FrameCount : scene.Time.FrameCount - 1;
        queue.Enqueue(new Posted(frame, objectName, methodName, argument ?? ""));
    }

    /// <summary>Delivers a message now; false when no active object of that name takes the method.</summary>
    public bool SendMessage(string objectName, string methodName, string? argument)
    {
        var target = scene.Find(objectName);
        if (target is null)
        {
            scene.Log.Warn($"native message to '{objectName}.{methodName}': no such object");
            return false;
        }

        foreach (var receiver in target.GetComponents<IMessageReceiver>())
        {
            if (receiver is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            if (receiver.ReceiveMessage(methodName, argument ?? ""))
            {
                return true;
            }
        }

        scene.Log.Warn($"native message to '{objectName}.{methodName}': the object does not take it");
        return false;
    }

    void ISceneSystem.Update(float dt)
    {
        var frame = scene.Time.FrameCount;
        while (queue.TryPeek(out var next) && next.Frame < frame && queue.TryDequeue(out next))
        {
            try
            {
                SendMessage(next.ObjectName, next.MethodName, next.Argument);
            }
            catch (Exception e)
            {
                // One faulty handler must not take the frame down with it; the next messages still go out.
                scene.Log.Error($"native message to '{next.ObjectName}.{next.MethodName}' failed: {e.Message}");
            }
        }
    }

    private readonly record struct Posted(long Frame, string ObjectName, string MethodName, string Argument);
}
