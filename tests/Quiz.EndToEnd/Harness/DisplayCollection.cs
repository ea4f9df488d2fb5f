/*
 * Shares one DisplayFixture among the test classes that join this collection by name.
 */
namespace Quiz.EndToEnd.Harness;

[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "display";
}
