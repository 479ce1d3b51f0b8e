namespace Tessera.Engine.Services;

/// <summary>
/// How a game lays out the player's records in the data folder (<see cref="RecordFolder"/>): the
/// main file, which members of each file hold JSON values, and how the one file of an earlier
/// layout is split into the files of this one on the first start. The plain layout keeps every
/// record in one file, "prefs.json", and splits nothing.
/// </summary>
public class RecordLayout
{
    private static readonly IReadOnlySet<string> None = new HashSet<string>();

    public static RecordLayout Single { get; } = new();

    /// <summary>The file of every record not kept in one of its own, relative to the folder.</summary>
    public virtual string MainFile => KeyValueStore.FileName;

    /// <summary>The one file of an earlier layout, split into this one's files when the main file is not there yet; none when there is none.</summary>
    public virtual string? EarlierFile => null;

    /// <summary>The members of <paramref name="file"/> (relative to the folder) that hold JSON values rather than texts.</summary>
    public virtual IReadOnlySet<string> JsonKeysOf(string file) => None;

    /// <summary>
    /// The longest text a member of <paramref name="file"/> holds, in characters; a longer one is
    /// none of the game's and is kept aside once rather than carried. None for no limit.
    /// </summary>
    public virtual int? LongestText(string file) => null;

    /// <summary>
    /// Where the records of the earlier file go: a move for each member that leaves the main file
    /// or changes its shape. A member named by no move goes to the main file as it stands.
    /// </summary>
    public virtual IEnumerable<RecordMove> Split(IReadOnlyDictionary<string, string> earlier) => [];
}
