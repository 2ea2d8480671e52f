using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Stremora.Engine.Storage;

/// <summary>
/// Reads stored JSON into plain records field by field, so that one value of the wrong type costs that value
/// (or that list entry), not the record around it. Every value given up is noted with its path, what it was
/// and what took its place. A null keeps the default without a note: it held nothing to lose.
/// </summary>
internal sealed class ValueReader
{
    private const int ShownLength = 40;

    private readonly JsonSerializerOptions options;
    private readonly List<string> notes;

    public ValueReader(JsonSerializerOptions options, List<string> notes)
    {
        this.options = options;
        this.notes = notes;
    }

    /// <summary>The value at <paramref name="node"/>, or <paramref name="fallback"/> (noted) when it has the wrong shape.</summary>
    public object? Read(JsonNode node, Type type, object? fallback, string path)
    {
        if (TryRead(node, type, path, out var value))
        {
            return value;
        }

        notes.Add($"{path} was {Shown(node)}, {(IsLeaf(type) ? "now " + Shown(fallback, type) : "reset")}");
        return fallback;
    }

    /// <summary>A note for a value the caller replaced itself.</summary>
    public string Note(string path, object? was, object? now) => $"{path} was {Shown(was, was?.GetType() ?? typeof(object))}, now {Shown(now, now?.GetType() ?? typeof(object))}";

    private bool TryRead(JsonNode node, Type type, string path, out object? value)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return TryReadArray(node, type.GetElementType()!, path, out value);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return TryReadList(node, type, path, out value);
        }

        if (IsRecord(type))
        {
            return TryReadRecord(node, type, path, out value);
        }

        try
        {
            value = node.Deserialize(type, options);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NotSupportedException)
        {
            value = null;
            return false;
        }
    }

    private bool TryReadRecord(JsonNode node, Type type, string path, out object? value)
    {
        value = null;
        if (node is not JsonObject map)
        {
            return false;
        }

        var record = Activator.CreateInstance(type)!;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly))
        {
            if (map.TryGetPropertyValue(field.Name, out var child) && child is not null)
            {
                field.SetValue(record, Read(child, field.FieldType, field.GetValue(record), path + "." + field.Name));
            }
        }

        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanRead && p.SetMethod?.IsPublic == true && p.GetIndexParameters().Length == 0))
        {
            if (map.TryGetPropertyValue(property.Name, out var child) && child is not null)
            {
                property.SetValue(record, Read(child, property.PropertyType, property.GetValue(record), path + "." + property.Name));
            }
        }

        value = record;
        return true;
    }

    // Positions in an array mean something (grade B, A, S), so a bad entry takes the default in its place.
    private bool TryReadArray(JsonNode node, Type element, string path, out object? value)
    {
        value = null;
        if (node is not JsonArray items)
        {
            return false;
        }

        var array = Array.CreateInstance(element, items.Count);
        var blank = element.IsValueType ? Activator.CreateInstance(element) : null;
        for (var i = 0; i < items.Count; i++)
        {
            array.SetValue(items[i] is { } item ? Read(item, element, blank, $"{path}[{i}]") : blank, i);
        }

        value = array;
        return true;
    }

    // Entries of a list stand alone (each carries its id), so a bad one is dropped.
    private bool TryReadList(JsonNode node, Type type, string path, out object? value)
    {
        value = null;
        if (node is not JsonArray items)
        {
            return false;
        }

        var element = type.GetGenericArguments()[0];
        var list = (System.Collections.IList)Activator.CreateInstance(type)!;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is not { } item)
            {
                if (!element.IsValueType || Nullable.GetUnderlyingType(element) is not null)
                {
                    list.Add(null);
                }

                continue;
            }

            if (TryRead(item, element, $"{path}[{i}]", out var entry))
            {
                list.Add(entry);
            }
            else
            {
                notes.Add($"{path}[{i}] was {Shown(item)}, dropped");
            }
        }

        value = list;
        return true;
    }

    /// <summary>A class or struct of the program's own with a constructor that takes nothing: read field by field.</summary>
    private static bool IsRecord(Type type) =>
        !IsLeaf(type)
        && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && (type.IsValueType || (type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null));

    private static bool IsLeaf(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal);
    }

    private string Shown(JsonNode node) => Cut(node.ToJsonString(options));

    private string Shown(object? value, Type type) => Cut(JsonSerializer.Serialize(value, type, options));

    private static string Cut(string text) => text.Length <= ShownLength ? text : text[..(ShownLength - 1)] + "…";
}
