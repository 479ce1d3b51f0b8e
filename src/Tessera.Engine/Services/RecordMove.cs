namespace Tessera.Engine.Services;

/// <summary>
/// One record of an earlier file as it goes into the new layout: <see cref="Value"/> under
/// <see cref="Key"/> in <see cref="File"/> (relative to the data folder), for the member named
/// <see cref="From"/> in the earlier file. A move with an empty <see cref="File"/> takes the member
/// away with nothing written: another move holds its record.
/// </summary>
public readonly record struct RecordMove(string From, string File, string Key, string Value);
