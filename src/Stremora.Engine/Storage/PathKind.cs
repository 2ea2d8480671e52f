namespace Stremora.Engine.Storage;

/// <summary>What is at a path. A save is only ever read from a regular file: opening a named pipe blocks for ever.</summary>
public enum PathKind
{
    Missing,
    RegularFile,
    Directory,
    NamedPipe,
    Device,
    Socket,
}
