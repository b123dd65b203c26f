using Dirtline.Game.Ads;
using Dirtline.Game.Bike3D;
using Dirtline.Game.Data;
using Dirtline.Platform.Audio;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Timing;
using static Dirtline.Game.Data.ModeSelector;

namespace Dirtline.Game.Session;

public sealed partial class GameManager
{
    public const string TerrainMainTexture = "_MainTex", TerrainTrackTexture = "_Texture1", SmokeTint = "_TintColor";

    /// <summary>Seconds of game time before the "GO" sign shows.</summary>
    public const float GoDelay = 1f;

    /// <summary>The countdown's last value, in seconds.</summary>
    public float remainingTime;

    protected override void Created()
    {
        Register();
        // A previous level may have left the game frozen.
        Time.timeScale = 1f;
        DressEnvironment();
        AssignReferences();
        OnFailEvent += OnFailed;
        OnCompleteEvent += OnCompleted;
        Stunt.StuntState.Of(Engine).Respawned += OnRespawned;
        ControlsSet();
        coinsText.text = modeSelector.myCurrency.ToString(System.Globalization.CultureInfo.InvariantCulture);
        levelNoText.text = "LEVEL " + (modeSelector.levelNo + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        AdsManager.Of(Engine)?.HideBanner();
        StartReport();
    }

    protected override void Destroyed()
    {
        // The next level scene's instance registers itself.
        Unregister();
        Stunt.StuntState.Of(Engine).Respawned -= OnRespawned;
    }

    private void DressEnvironment()
    {
        var level = modeSelector.levelNo;
        switch (modeSelector.mode)
        {
            case ModeType.Adventure:
                adventureEnvio.SetActive(true);
                envSelect = (int)adventureEnvironments[level];
                SetTextures(envSelect);
                break;
            case ModeType.Stunt:
                stuntEnvio.SetActive(true);
                envSelect = (int)StuntsEnvironments[level];
                stuntEnvioList[envSelect].SetActive(true);
                break;
            case ModeType.Dirt:
                adventureEnvio.SetActive(true);
                SetTextures((int)Environments.Dirt);
                break;
            case ModeType.Snow:
                adventureEnvio.SetActive(true);
                SetTextures((int)Environments.Snow);
                break;
            case ModeType.Desert:
                adventureEnvio.SetActive(true);
                SetTextures((int)Environments.Desert);
                break;
        }
    }

    private void SetTextures(int env)
    {
        rocksMat.mainTexture = rocksTexture[env];
        terrainMat.SetTexture(TerrainMainTexture, terrainTexture[env]);
        terrainMat.SetTexture(TerrainTrackTexture, tracksTexture[env]);
        // Sky, fog and light follow the ground, so a snow level looks like snow.
        applyLook?.Invoke((Environments)env);
    }

    public void AssignReferences()
    {
        SelectedCharacter = characterManager.selectedCharacter;
        var b = bikesManager.RiddenBike;
        if (modeSelector.mode == ModeType.Stunt)
        {
            playerBike = Engine.Instantiate(my2DBikes[b].bike);
            return;
        }
        playerBike = Engine.Instantiate(my3DBikes[b].bike);
        var bike = playerBike.GetComponent<BikeControl>()!;
        var rider = bike.riders[SelectedCharacter];
        bikeCamera.target = playerBike.Transform;
        bikeCamera.BikerMan = rider.body.Transform;
        rider.body.SetActive(true);
        bike.bikeSetting.bikerMan = rider.pelvis;
        bike.smokeMat.SetColor(SmokeTint, bikeSmokeColor[envSelect]);
        LevelCamera.Follow(bikeCamera, bike);
    }

    public void ControlsSet()
    {
        var stunt = modeSelector.mode == ModeType.Stunt;
        Controls3D.SetActive(!stunt);
        Controls2D.SetActive(stunt);
    }

    protected override void FirstFrame()
    {
        LoadLevel(modeSelector.mode, modeSelector.levelNo);
        // Until "GO" the countdown shows the time the level gives.
        if (LevelTimer() is { } timer) timerText.text = TimeText((int)(timer / 60f), (int)(timer % 60f));
        StartRoutine(GoEffect(GoDelay));
        LevelReports.Start(this);
    }

    public void LoadLevel(ModeType mode, int levelNo)
    {
        if (!Enum.IsDefined(mode)) return;
        var table = mode == ModeType.Stunt ? playerSpawning.stuntSpawningData : playerSpawning.adventureSpawningData;
        var spawn = table[levelNo];
        new LoadTimerLevel().LoadLevel(playerBike, spawn);
        finalPosition = spawn.finalPos;
        if (mode != ModeType.Stunt) LevelCamera.SnapBehind(bikeCamera);
    }

    /// <summary>Shows the "GO" sign after <paramref name="delay"/> seconds of game time; the sign then starts the countdown.</summary>
    public IEnumerator<object?> GoEffect(float delay)
    {
        yield return Wait.Seconds(delay);
        goText.SetActive(true);
        yield return Wait.Seconds(1f);
    }

    /// <summary>Starts the countdown and the music; the "GO" sign calls it once it has shown.</summary>
    public void StartTimer()
    {
        if (LevelTimer() is { } timer) CountDownTimer(timer);
        Music.SceneObject.SetActive(true);
        Music.Play();
    }

    /// <summary>The countdown's length for this level, or null for a mode outside the five.</summary>
    public float? LevelTimer()
    {
        if (!Enum.IsDefined(modeSelector.mode)) return null;
        var list = modeSelector.mode == ModeType.Stunt ? stuntLevels : adventureLevels;
        return list.levels[modeSelector.levelNo].timer;
    }

    public void CountDownTimer(float time)
    {
        // Every text the countdown will show, made once here so the running countdown allocates nothing.
        _timeTexts = new string?[Math.Max(0, (int)time) + 2];
        // The index is whole seconds left: a 90 s level gets 92 entries, 0 to 91, and entry 90
        // reads "1 : 30".
        for (var i = 0; i < _timeTexts.Length; i++) _timeTexts[i] = TimeText(i / 60, i % 60);
        // Falls from the full time to 0 over that same number of seconds, so the value is the
        // seconds left.
        timerTween = TweenValue(time, 0f, time, ShowTime).OnComplete(TimerOver);
    }

    private void ShowTime(float v)
    {
        remainingTime = v;
        var minutes = (int)MathF.Floor(v / 60f);
        var seconds = (int)MathF.Floor(v % 60f);
        var whole = minutes * 60 + seconds;
        // For 89.4 s left, minutes is 1, seconds is 29 and whole is 89. The unsigned compare also
        // catches a negative value, which turns into a huge number and is formatted directly.
        if ((uint)whole >= (uint)_timeTexts.Length) { timerText.text = TimeText(minutes, seconds); return; }
        timerText.text = _timeTexts[whole] ??= TimeText(minutes, seconds);
    }

    /// <summary>
    /// Empty until CountDownTimer fills it, and replaced with each new countdown.
    /// </summary>
    private string?[] _timeTexts = [];

    /// <summary>"m : ss", as a clock reads (125 s reads "2 : 05").</summary>
    public static string TimeText(int minutes, int seconds) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{minutes} : {seconds:00}");

    public void TimerOver() => RaiseFail(this);

    public void PlaySound(AudioClip clip) => sounds.PlayOneShot(clip);
}
