namespace Stremora.Engine.Storage;

/// <summary>What opening a store found on disk.</summary>
public enum StoreStatus
{
    /// <summary>No file and no backup: a first run.</summary>
    Fresh,

    /// <summary>The file verified and is of the current version.</summary>
    Loaded,

    /// <summary>The file verified and was brought forward from an older version.</summary>
    Migrated,

    /// <summary>The file was missing or damaged; the backup verified and is in use.</summary>
    RecoveredFromBackup,

    /// <summary>The file (and the backup, if any) failed; both were set aside and the store starts empty.</summary>
    FreshAfterDamage,

    /// <summary>The file comes from a newer program. It is left untouched and the store will not write.</summary>
    NewerVersion,

    /// <summary>The file could not be brought forward or set aside. It is left untouched and the store will not write.</summary>
    Unusable,
}
