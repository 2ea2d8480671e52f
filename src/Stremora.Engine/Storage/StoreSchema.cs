using System.Text.Json.Nodes;

namespace Stremora.Engine.Storage;

/// <summary>
/// The data version a program writes and the steps that bring older files up to it. Step n turns the key map
/// of a version-n file into version n + 1; version 1 is the first and needs no step.
/// </summary>
public sealed class StoreSchema
{
    private readonly Dictionary<int, Action<JsonObject>> migrations;

    public StoreSchema(int version, IReadOnlyDictionary<int, Action<JsonObject>>? migrations = null)
    {
        if (version < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(version), version, "The first data version is 1.");
        }

        this.migrations = migrations is null ? new() : new(migrations);
        foreach (var step in this.migrations.Keys)
        {
            if (step < 1 || step >= version)
            {
                throw new ArgumentException($"Migration step {step} -> {step + 1} lies outside versions 1 to {version}.", nameof(migrations));
            }
        }

        for (var step = 1; step < version; step++)
        {
            if (!this.migrations.ContainsKey(step))
            {
                throw new ArgumentException($"Migration step {step} -> {step + 1} is missing.", nameof(migrations));
            }
        }

        Version = version;
    }

    /// <summary>Version 1 with no migrations.</summary>
    public static StoreSchema Initial { get; } = new(1);

    public int Version { get; }

    /// <summary>Runs every step from <paramref name="fromVersion"/> up to <see cref="Version"/>, in order.</summary>
    internal void Migrate(JsonObject data, int fromVersion)
    {
        for (var step = fromVersion; step < Version; step++)
        {
            migrations[step](data);
        }
    }
}
