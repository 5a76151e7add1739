namespace Strelvo.Tests.Core;

/// <summary>
/// Tests that boot the game share the managers' static instances and the platform services, so
/// they run one at a time and never beside any other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
