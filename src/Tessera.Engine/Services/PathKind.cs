namespace Tessera.Engine.Services;

/// <summary>What a path names on the disk, as far as the game's own files care.</summary>
public enum PathKind
{
    Missing,
    RegularFile,
    Directory,
    /// <summary>A pipe, a device, a socket: something that is not a file to read or replace.</summary>
    Other,
}
