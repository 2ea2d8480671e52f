using Stremora.Game.Scenes.Data;
using YamlDotNet.Core;
using YamlDotNet.Serialization;
using YamlDotNet.Serialization.NamingConventions;
using YamlDotNet.Serialization.NodeDeserializers;

namespace Stremora.Game.Scenes.Building;

/// <summary>
/// Reads a scene file (YAML, camel-case keys) into its typed records, each stamped with its line. Unknown keys,
/// wrong value types, broken YAML and an unreadable file are errors that name the file and, where there is one, the line.
/// </summary>
internal static class SceneFileReader
{
    public static T Read<T>(string path)
        where T : BlockNode
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BlockFileException(Path.GetFileName(path), 0, "cannot be read: " + e.Message, e);
        }

        return Parse<T>(text, Path.GetFileName(path));
    }

    public static T Parse<T>(string text, string fileName)
        where T : BlockNode
    {
        var deserializer = new DeserializerBuilder()
            .WithNamingConvention(CamelCaseNamingConvention.Instance)
            .WithNodeDeserializer(inner => new LineTrackingDeserializer(inner), s => s.InsteadOf<ObjectNodeDeserializer>())
            .Build();
        try
        {
            var file = deserializer.Deserialize<T>(text);
            return file ?? throw new BlockFileException(fileName, 1, "the file is empty");
        }
        catch (YamlException e)
        {
            throw new BlockFileException(fileName, (int)e.Start.Line, Innermost(e), e);
        }
    }

    private static string Innermost(YamlException e)
    {
        Exception x = e;
        while (x.InnerException is not null)
        {
            x = x.InnerException;
        }

        var message = x is YamlException y ? y.Message : x.Message;

        // The parser's messages start with the marks again: "(Line: 3, Col: 5, Idx: 20) - (...): text".
        var cut = message.LastIndexOf("): ", StringComparison.Ordinal);
        return (cut >= 0 && message.StartsWith('(') ? message[(cut + 3)..] : message).Trim();
    }
}
