using System.Collections.Immutable;

namespace Dirtline.Game.Common;

/// <summary>The kind of engine a 3D bike has, which gives it its voice (bikes3d.json's <c>engineClass</c>).</summary>
public enum EngineClass
{
    /// <summary>A two-stroke single: fires every turn of the crank, a bright buzz.</summary>
    TwoStroke,
    /// <summary>A four-stroke single: one firing every other turn, a deep thump.</summary>
    Single,
    /// <summary>A four-stroke twin with even firing: once a turn, a hard growl.</summary>
    Twin,
    /// <summary>An in-line four: twice a turn, smooth and screaming at the top.</summary>
    Four,
}

public static class EngineClasses
{
    /// <summary>The content file's name of value i at index i.</summary>
    public static readonly ImmutableArray<string> ContentNames = ["twoStroke", "single", "twin", "four"];

    public static string ContentName(this EngineClass c) => ContentNames[(int)c];

    /// <summary>Cylinders of the class.</summary>
    public static int Cylinders(this EngineClass c) => c switch
    {
        EngineClass.Twin => 2,
        EngineClass.Four => 4,
        _ => 1,
    };

    /// <summary>Firings per turn of the crank: a two-stroke fires each cylinder every turn, a four-stroke every other.</summary>
    public static float FiringsPerTurn(this EngineClass c) => c == EngineClass.TwoStroke ? c.Cylinders() : c.Cylinders() / 2f;

    /// <summary>The firing frequency in hertz at <paramref name="rpm"/>: the engine sound's fundamental.</summary>
    public static float FiringHz(this EngineClass c, float rpm) => MathF.Abs(rpm) / 60f * c.FiringsPerTurn();
}
