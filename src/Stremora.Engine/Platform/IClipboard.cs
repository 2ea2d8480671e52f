namespace Stremora.Engine.Platform;

/// <summary>The system clipboard's text.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard; empty when there is none or it holds something else.</summary>
    string GetText();

    /// <summary>Puts <paramref name="text"/> on the clipboard; false when that could not be done.</summary>
    bool SetText(string text);
}

/// <summary>A clipboard of its own, for running without a window and for tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";

    public string GetText() => Text;

    public bool SetText(string text)
    {
        Text = text;
        return true;
    }
}
