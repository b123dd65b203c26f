namespace Dirtline.Game.Content;

/// <summary>One fault in an authored file: the file, the field (a path such as "bikes[3].price") and what is wrong.</summary>
public sealed record ContentError(string File, string Field, string Problem)
{
    public override string ToString() => Field.Length == 0 ? $"{File}: {Problem}" : $"{File}: {Field} {Problem}";
}
