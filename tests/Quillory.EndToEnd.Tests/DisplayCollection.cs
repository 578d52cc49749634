/*
 * Shares one DisplayServer among the test classes in this collection, which xUnit runs one after
 * another.
 */
namespace Quillory.EndToEnd.Tests;

[CollectionDefinition(NAME)]
public sealed class DisplayCollection : ICollectionFixture<DisplayServer>
{
    public const string NAME = "display";
}
