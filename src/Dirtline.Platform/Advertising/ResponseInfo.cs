namespace Dirtline.Platform.Advertising;

/// <summary>Where a loaded ad came from; as text it names the network, the unit and the promotion.</summary>
public sealed class ResponseInfo(string network, string unitId, string promotion)
{
    public string Network { get; } = network;
    public string UnitId { get; } = unitId;
    public string Promotion { get; } = promotion;

    public override string ToString() => $"{{ network: {Network}, unit: {UnitId}, promotion: {Promotion} }}";
}
