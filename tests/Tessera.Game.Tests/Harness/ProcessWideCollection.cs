namespace Tessera.Game.Tests.Harness;

/// <summary>
/// Tests that clear or watch what the whole process shares (the pictures drawn once a run): they
/// run alone, after the others, so no test sees its pictures drawn again under it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide";
}
