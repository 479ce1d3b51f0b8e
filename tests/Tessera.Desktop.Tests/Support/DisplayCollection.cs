namespace Tessera.Desktop.Tests.Support;

/// <summary>The tests that drive the display's one pointer and keyboard: they run alone, one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayCollection
{
    public const string Name = "Display";
}
