namespace Dirtline.Tests.Support;

/// <summary>
/// Tests that set a process-wide environment variable (the content folder the game reads) run one at a
/// time, never beside any other test: every game in the process would read the variable while it is set.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EnvironmentCollection
{
    public const string Name = "Process environment";
}
