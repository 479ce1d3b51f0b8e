namespace Tessera.Packaging;

/// <summary>One library of a dependency list: its name and version, its kind (package, project, runtimepack), and its files' names.</summary>
public sealed record ShippedLibrary(string Id, string Version, string Type, IReadOnlyList<string> Files)
{
    /// <summary>The NuGet package it comes from: a runtime pack's list names it with a prefix.</summary>
    public string PackageId => Type == "runtimepack" && Id.StartsWith("runtimepack.", StringComparison.Ordinal) ? Id["runtimepack.".Length..] : Id;
}
