namespace Stremora.Engine.Platform;

/// <summary>
/// A component that accepts messages from the native side. Only the method names it lists in
/// <see cref="ReceiveMessage"/> can be reached, so outside input never picks arbitrary code to run.
/// </summary>
public interface IMessageReceiver
{
    /// <summary>Handles the message when <paramref name="methodName"/> is one of this component's entry points.</summary>
    bool ReceiveMessage(string methodName, string argument);
}
