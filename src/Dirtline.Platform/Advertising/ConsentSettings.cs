namespace Dirtline.Platform.Advertising;

/// <summary>How the consent stand-in behaves; the faults exist so that tests reach every error path.</summary>
public sealed class ConsentSettings
{
    /// <summary>Real seconds from a request to its callback.</summary>
    public float Delay { get; set; } = 0.2f;
    /// <summary>The region assumed when a request names none: a desktop cannot tell, so it asks.</summary>
    public DebugGeography DefaultGeography { get; set; } = DebugGeography.EEA;
    public bool FailUpdate { get; set; }
    public bool FailLoad { get; set; }
    public bool FailShow { get; set; }
    /// <summary>No form is offered, whatever the region.</summary>
    public bool NoForm { get; set; }
}
