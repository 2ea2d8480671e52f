namespace Stremora.Game.Save;

/// <summary>One assistant. Level 0 means not hired.</summary>
public sealed class AssistSave
{
    public int assistId = 101;
    public int level;
    public int addRoomId = 100;
}
