namespace Dirtline.Tests.Support;

/// <summary>
/// Every test that opens a game window belongs here: they run one after another, never beside each other
/// (two windows at the same spot on one display would take each other's input and each other's pixels).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
