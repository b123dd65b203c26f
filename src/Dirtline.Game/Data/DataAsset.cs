namespace Dirtline.Game.Data;

/// <summary>
/// A long-lived data asset: made once per run from the authored content and shared by reference by every
/// scene. Its public fields, in declaration order, are what the save store writes; so an asset declares no
/// other public fields.
/// </summary>
public abstract class DataAsset
{
}
