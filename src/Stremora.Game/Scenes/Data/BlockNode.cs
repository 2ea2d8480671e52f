namespace Stremora.Game.Scenes.Data;

/// <summary>Anything read from a scene file remembers the line it started on, for error messages.</summary>
public abstract class BlockNode
{
    [YamlDotNet.Serialization.YamlIgnore]
    public int Line { get; set; }
}
