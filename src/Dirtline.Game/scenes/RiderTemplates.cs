using System.Numerics;
using Dirtline.Game.data;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.scenes;

/// <summary>The rider models that sit on a 3D bike, one per catalogue rider.</summary>
public static class RiderTemplates
{
    private static readonly Color[] Suits = [new(0.2f, 0.3f, 0.8f), new(0.8f, 0.2f, 0.2f), new(0.2f, 0.6f, 0.3f), new(0.9f, 0.6f, 0.1f)];

    /// <summary>
    /// A seated rider of simple shapes under <paramref name="mainBody"/>, at its "RiderSeat" marker when
    /// there is one. The body starts inactive; the level activates the chosen rider.
    /// </summary>
    public static Rider Build(Engine engine, int riderIndex, Transform mainBody)
    {
        var seat = mainBody.Find("RiderSeat")?.localPosition ?? new Vector3(0, 0.6f, 0.3f);
        var suit = BikeParts.Paint("rider_suit", Suits[riderIndex % Suits.Length]);
        var skin = BikeParts.Paint("rider_helmet", new Color(0.95f, 0.95f, 0.95f));

        var body = BikeParts.Node(engine, $"Rider{riderIndex}", mainBody, seat);
        var pelvis = BikeParts.Box(engine, "Pelvis", body, new Vector3(0, 0.1f, 0), new Vector3(0.32f, 0.18f, 0.25f), suit);
        BikeParts.Box(engine, "Torso", body, new Vector3(0, 0.42f, 0.1f), new Vector3(0.36f, 0.48f, 0.22f), suit, Angles.Euler(20, 0, 0));
        BikeParts.Box(engine, "Head", body, new Vector3(0, 0.78f, 0.2f), new Vector3(0.26f, 0.28f, 0.3f), skin);
        body.SceneObject.SetActive(false);
        return new Rider { pelvis = pelvis, body = body.SceneObject };
    }
}
