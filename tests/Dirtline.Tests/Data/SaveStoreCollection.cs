namespace Dirtline.Tests.Data;

/// <summary>
/// The store registers itself in a process-wide static, so tests that look at it run on their own,
/// never beside other tests that start a game (and with it a store).
/// </summary>
[CollectionDefinition("SaveStore", DisableParallelization = true)]
public sealed class SaveStoreCollection;
