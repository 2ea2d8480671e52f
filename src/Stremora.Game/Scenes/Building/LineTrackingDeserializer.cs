/*
 * Wraps another YAML node deserializer, leaving the reading to it and adding the start line to
 * results that are BlockNode, which the scene builders later quote in their errors.
 */
using Stremora.Game.Scenes.Data;
using YamlDotNet.Core;
using YamlDotNet.Serialization;

namespace Stremora.Game.Scenes.Building;

/// <summary>Stamps every record read from the file with the line it starts on.</summary>
internal sealed class LineTrackingDeserializer : INodeDeserializer
{
    private readonly INodeDeserializer inner;

    public LineTrackingDeserializer(INodeDeserializer inner) => this.inner = inner;

    public bool Deserialize(IParser reader, Type expectedType, Func<IParser, Type, object?> nestedObjectDeserializer, out object? value, ObjectDeserializer rootDeserializer)
    {
        // Taken before the inner call, which moves the reader past the node. With no current event
        // the line is 0, and BlockFileException leaves a line of 0 out of its message.
        var line = reader.Current is { } e ? (int)e.Start.Line : 0;
        if (!inner.Deserialize(reader, expectedType, nestedObjectDeserializer, out value, rootDeserializer))
        {
            return false;
        }

        if (value is BlockNode node)
        {
            node.Line = line;
        }

        return true;
    }
}
