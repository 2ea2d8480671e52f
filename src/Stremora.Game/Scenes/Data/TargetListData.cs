namespace Stremora.Game.Scenes.Data;

/// <summary>One manager's target list: its name ("Manager.field") and the target keys in order.</summary>
public sealed class TargetListData : BlockNode
{
    public string? Name { get; set; }

    public List<string> Targets { get; set; } = new();
}
