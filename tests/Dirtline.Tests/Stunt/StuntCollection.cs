namespace Dirtline.Tests.Stunt;

/// <summary>The stunt bike's flags are process-wide statics, so its tests never run beside each other or the level tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StuntCollection
{
    public const string Name = "Stunt statics";
}
