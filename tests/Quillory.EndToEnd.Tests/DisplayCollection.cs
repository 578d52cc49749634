namespace Quillory.EndToEnd.Tests;

/// <summary>
/// The window tests that run alone, after the others: ones that time frames or count allocations, and the
/// in-process engine ones (the engine's state is one per process). Every other window test class brings its
/// own display (<c>IClassFixture&lt;DisplayServer&gt;</c>) and runs beside the rest.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class DisplayCollection : ICollectionFixture<DisplayServer>
{
    public const string NAME = "display";
}
