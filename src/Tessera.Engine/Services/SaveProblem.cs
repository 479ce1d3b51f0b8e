namespace Tessera.Engine.Services;

/// <summary>Whether the store's last write reached the disk, and if not, why.</summary>
public enum SaveProblem
{
    None,
    DiskFull,
    /// <summary>Any other failure: the folder gone or made read-only, the file replaced by something else.</summary>
    CannotWrite,
}
