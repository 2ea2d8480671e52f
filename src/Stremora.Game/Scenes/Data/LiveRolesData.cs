namespace Stremora.Game.Scenes.Data;

/// <summary>Which targets of a live room play which part, by target key.</summary>
public sealed class LiveRolesData : BlockNode
{
    public string? Work { get; set; }

    public string? Dance { get; set; }

    public List<string> Prepare { get; set; } = new();

    public string? AssistSeat { get; set; }

    public string? AssistIdle { get; set; }

    public string? RichSpot { get; set; }
}
