using Dirtline.Game.Ads;
using Dirtline.Game.Content;
using Dirtline.Game.Data;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Game.Menu;

/// <summary>
/// The menu's controller script: the garage (riders and bikes, split into MenuManager.Garage.cs), the mode
/// and level choice with the unlocks (MenuManager.Modes.cs) and the menu's other operations: ads, sharing,
/// a link, quitting and saving (MenuManager.Misc.cs). It sits on the controller object with
/// <see cref="PanelsManager"/> and the settings panel's script.
/// </summary>
public sealed partial class MenuManager : Component, IRewardReceiver
{
    public ModeSelector modeSelector = null!;
    public BikesManager bikesManager = null!;
    public CharactersManager charactersManager = null!;
    public PanelsManager panelsManager = null!;
    public RectTransform levelsPanel = null!;
    public SceneObject notEnoughCoinsPanel = null!;
    public Text menuCoins = null!;
    public Button[] levelsButtons = [];
    public SceneObject removeAdButton = null!;
    public SceneObject[] unLockLevelButtons = [];
    public SceneObject unLockBikesButtons = null!;
    public SceneObject[] bikes = [];
    public SceneObject bikeEquipButton = null!;
    public SceneObject bikeBuyButton = null!;
    public Text bikePrice = null!;
    public Camera uiCamera = null!;
    public SceneObject bikeLeftArrow = null!, bikeRightArrow = null!;
    public Image powerBar = null!, gripBar = null!, accelBar = null!;
    /// <summary>What each bike does (its 0-100, top speed, best surface and the bars' figures), by catalogue index; the bars fall back to the catalogue's numbers without it.</summary>
    public Bike3D.BikeRating[] bikeRatings = [];
    /// <summary>The bike's name and its figures line above the bars; either may be empty.</summary>
    public Text? bikeName, bikeFigures;
    public int tempSelectedBike;
    public SceneObject charactersObject = null!;
    public SceneObject[] characters = [];
    public SceneObject characterLeftArrow = null!, characterRightArrow = null!;
    public Image healthBar = null!, stuntBar = null!, skillsBar = null!;
    public int tempSelectedCharacter;
    public string subject = "";
    public AudioSource soundSource = null!;
    public AudioClip[] buttonSounds = [];
    public AudioClip purchaseSound = null!;

    /// <summary>
    /// The menu controller registered last in <paramref name="engine"/>. It stays set after its scene is gone,
    /// since <see cref="SaveData"/> needs none of its fields; check <c>IsAlive</c> before touching the menu's labels.
    /// </summary>
    public static MenuManager? Of(Engine engine) => LiveInstance<MenuManager>.Of(engine).Registered;

    /// <summary>Set by a level scene that returns to the menu and wants its mode's level panel shown; one flag per game.</summary>
    public bool IsGameplay
    {
        get => MenuReturn.Of(Engine).FromGameplay;
        set => MenuReturn.Of(Engine).FromGameplay = value;
    }

    /// <summary>Duration of a stat bar's move to the next item's value, in seconds.</summary>
    public const float BarTweenSeconds = 0.5f;

    /// <summary>Row offset per unlocked level: the row scrolls so that the highest open level is in view.</summary>
    public const float LevelScrollStep = -400f;

    /// <summary>Value of the highest level counter: every level of the mode is open.</summary>
    public const int AllLevelsOpen = GameData.LevelsPerMode - 1;

    protected override void Created()
    {
        LiveInstance<MenuManager>.Of(Engine).Register(this);
        AdsState.Of(Engine).Receive(this);
    }
}
