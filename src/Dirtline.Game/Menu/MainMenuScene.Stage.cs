/*
 * Builds the menu's 3D scenery: light, ground, hills, a rider stand in front of the menu camera,
 * and a bike stand filmed by a second camera into a texture. BuildStage does this once and returns
 * a Stage record through which the rest of the menu reaches the parts. The previews, the rider
 * group and the second camera start inactive, so they must be switched on when their panel needs
 * them. The preview arrays follow the order of the game data's character and bike lists, so one
 * index fits both.
 */
using System.Numerics;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Content;
using Dirtline.Platform.MathUtil;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Menu;

public static partial class MainMenuScene
{
    /// <summary>The garage's bike stand, far below the rider's, so that the menu camera never sees it.</summary>
    public static readonly Vector3 BikeStandAt = new(0, -200, 0);
    /// <summary>
    /// Left of the camera's axis, because the rider panel's stats cover the right side of the
    /// screen.
    /// </summary>
    public static readonly Vector3 RiderStandAt = new(-1.15f, 0, 0);
    /// <summary>
    /// The bike panel sizes its image with the same two numbers, so the 16:9 texture is shown
    /// without distortion.
    /// </summary>
    public const int PreviewWidth = 768, PreviewHeight = 432;
    public static readonly Color Sky = new(0.42f, 0.6f, 0.82f);
    private static readonly Color Ground = new(0.45f, 0.32f, 0.2f);
    private static readonly Color StandColor = new(0.2f, 0.21f, 0.24f);

    /// <summary>The 3D part of the menu: the camera behind the interface, the rider stand in its view, the bike stand filmed into a texture.</summary>
    private sealed record Stage(Camera MenuCamera, SceneObject RenderCameraObject, RenderTarget Preview, SceneObject Riders, SceneObject[] RiderPreviews, SceneObject[] BikePreviews);

    private static Stage BuildStage(Engine engine, GameData data)
    {
        var render = RenderSettings.Of(engine);
        // Keeps the hills, 60 and 90 units along the view, in their own colours.
        render.fog = false;
        render.ambientLight = new Color(0.45f, 0.45f, 0.5f);
        var sun = engine.CreateObject("Sun");
        sun.Transform.rotation = Angles.Euler(40, -35, 0);
        sun.AddComponent(new Light { type = LightType.Directional, intensity = 1.1f, color = new Color(1f, 0.97f, 0.9f) });

        // The camera that draws the 3D behind the menu's interface: the rider stand on a patch of dirt.
        var cam = engine.CreateObject("MenuCamera");
        cam.Transform.position = new Vector3(0, 1.15f, -4.6f);
        // Aims at the middle of the scene, not at the rider: from a height of 1.15 down to 0.95
        // over 4.6 units, a tilt of about 2.5 degrees.
        cam.Transform.rotation = Angles.LookRotation(new Vector3(0, 0.95f, 0) - cam.Transform.position, Vector3.UnitY);
        var menuCamera = cam.AddComponent(new Camera { fieldOfView = 40, backgroundColor = Sky, depth = 0 });
        Floor(engine, "Ground", Vector3.Zero, 400f, Ground);
        Hills(engine);

        var riders = engine.CreateObject("CharactersObject");
        riders.Transform.position = RiderStandAt;
        Stand(engine, riders.Transform, 0.8f);
        var turning = engine.CreateObject("RiderTurntable", riders.Transform);
        // The riders hang under this object and not directly under the stand's parent, so they
        // turn while the stand stays still.
        turning.AddComponent(new Turntable());
        var riderCount = data.CharactersManager.characterList.Length;
        var riderPreviews = new SceneObject[riderCount];
        for (var i = 0; i < riderCount; i++)
        {
            riderPreviews[i] = RiderPreview.Build(engine, i, turning.Transform);
            // Raises the rider onto the stand, which is 0.1 high and centred at 0.05, so its top
            // lies at 0.1. The bikes below use the same height.
            riderPreviews[i].Transform.localPosition = new Vector3(0, 0.1f, 0);
            riderPreviews[i].SetActive(false);
        }
        // Hides the group as well as each rider in it, so both the group and one rider must be
        // activated for anyone to be seen.
        riders.SetActive(false);

        // The bike stand, filmed by the preview camera into the texture the bike panel shows.
        var bikeStand = engine.CreateObject("BikeStand");
        bikeStand.Transform.position = BikeStandAt;
        // Floor makes an object without a parent, so it takes the stand's world position, while
        // Stand below works relative to its parent.
        Floor(engine, "BikeStandFloor", BikeStandAt, 30f, new Color(0.3f, 0.3f, 0.34f));
        Stand(engine, bikeStand.Transform, 1.25f);
        var bikeTurning = engine.CreateObject("BikeTurntable", bikeStand.Transform);
        bikeTurning.AddComponent(new Turntable());
        var tunings = data.Bikes3D;
        var bikeCount = data.BikesManager.bikes.Length;
        var bikePreviews = new SceneObject[bikeCount];
        for (var i = 0; i < bikeCount; i++)
        {
            // The tuning list may be shorter than the bike list: with 3 tunings, the bike at index
            // 3 gets the fallback instead of an out-of-range error.
            var tuning = i < tunings.Length ? tunings[i] : Bike3DTuning.Fallback;
            bikePreviews[i] = BikeTemplates.BuildPreview(engine, i, tuning, bikeTurning.Transform);
            bikePreviews[i].Transform.localPosition = new Vector3(0, 0.1f, 0);
            bikePreviews[i].SetActive(false);
        }
        var preview = new RenderTarget(PreviewWidth, PreviewHeight);
        var previewCam = engine.CreateObject("RenderCamera");
        // Position and target are both offsets from BikeStandAt, so moving that constant moves the
        // stand and its camera together.
        previewCam.Transform.position = BikeStandAt + new Vector3(0, 1.2f, -3.1f);
        previewCam.Transform.rotation = Angles.LookRotation(BikeStandAt + new Vector3(0, 0.55f, 0) - previewCam.Transform.position, Vector3.UnitY);
        // The lower depth places this camera ahead of the menu camera, so the texture is drawn
        // before the interface shows it.
        previewCam.AddComponent(new Camera { fieldOfView = 36, backgroundColor = new Color(0.16f, 0.18f, 0.25f), targetTexture = preview, depth = -1 });
        // Off until the bikes are on show, so no time goes into filming a texture that nobody
        // sees.
        previewCam.SetActive(false);

        return new Stage(menuCamera, previewCam, preview, riders, riderPreviews, bikePreviews);
    }

    /// <summary>A line of soft hills on the horizon behind the rider stand and the main menu.</summary>
    private static void Hills(Engine engine)
    {
        var near = new Material("Hills", new Color(0.36f, 0.42f, 0.24f));
        var far = new Material("FarHills", new Color(0.42f, 0.5f, 0.55f));
        // One mesh and two materials serve the nine hills; their sizes come from the scale of each
        // object.
        var sphere = MeshBuilder.Sphere(1f, 20, 12);
        for (var i = 0; i < 9; i++)
        {
            var hill = engine.CreateObject("Hill");
            // Odd numbers form the far row, at 90 instead of 60 and shifted 3 sideways, so that
            // its hills do not line up evenly with the near ones.
            var farRow = i % 2 == 1;
            hill.Transform.position = new Vector3(-48 + i * 12 + (farRow ? 3 : 0), -2f, farRow ? 90 : 60);
            // The remainders vary the height: near hills alternate between 7 and 11, far ones run
            // 15, 12, 18, 15. For i = 1 that is 12 + 1 × 3 = 15. The centres lie 2 below the
            // ground, which hides the lower part.
            hill.Transform.localScale = new Vector3(farRow ? 22 : 16, farRow ? 12 + i % 3 * 3 : 7 + i % 4 * 2, 10);
            hill.AddComponent(new MeshRenderer { mesh = sphere, sharedMaterial = farRow ? far : near, castShadows = false });
        }
    }

    /// <summary>
    /// Lays a flat square at a world position; the name serves both the object and its material.
    /// </summary>
    private static void Floor(Engine engine, string name, Vector3 at, float size, Color color)
    {
        var floor = engine.CreateObject(name);
        floor.Transform.position = at;
        floor.AddComponent(new MeshRenderer { mesh = MeshBuilder.Plane(size), sharedMaterial = new Material(name, color) });
    }

    /// <summary>
    /// Adds a round platform 0.1 high, lifted by half of that so that its underside rests at the
    /// parent's origin.
    /// </summary>
    private static void Stand(Engine engine, Transform parent, float radius)
    {
        var stand = engine.CreateObject("Stand", parent);
        stand.Transform.localPosition = new Vector3(0, 0.05f, 0);
        stand.AddComponent(new MeshRenderer { mesh = MeshBuilder.Cylinder(radius, 0.1f, 40), sharedMaterial = new Material("Stand", StandColor) });
    }
}
