using Dirtline.Platform.Storage;

namespace Dirtline.Platform.Timing;

/// <summary>What routines and scheduled calls belong to (a component): they stop when it goes.</summary>
public interface IRoutineOwner
{
    /// <summary>Neither it nor its object is destroyed or about to be.</summary>
    bool IsAlive { get; }
    /// <summary>Destroyed: its routines stop at their next step.</summary>
    bool IsDestroyed { get; }
    /// <summary>Its object and every parent are active, so a routine started now would run.</summary>
    bool CanRunRoutines { get; }
    /// <summary>Where a refused start is reported.</summary>
    Log Log { get; }
}
