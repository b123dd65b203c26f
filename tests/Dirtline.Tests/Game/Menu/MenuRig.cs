using Dirtline.Game;
using Dirtline.Game.Ads;
using Dirtline.Game.Menu;
using Dirtline.Game.Session;
using Dirtline.Platform.Hosting;
using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Game.Menu;

/// <summary>
/// The real "MainMenu" scene on a headless engine with its own data folder, run frame by frame, with key
/// presses and an optional ad service that only records the banner calls (through its log lines).
/// </summary>
public sealed class MenuRig : IDisposable
{
    private readonly string _dir;
    private readonly InputFrame _input = new();
    private readonly HeadlessHost _host;

    public MenuRig(bool withAds = false, Action<DirtlineGame>? before = null, string? dir = null)
    {
        _dir = dir ?? Directory.CreateTempSubdirectory("dirtline-menu-").FullName;
        OwnsDir = dir == null;
        Engine = new Engine(dataFolder: _dir);
        Game = new DirtlineGame(Engine);
        Game.RegisterScenes();
        if (withAds)
        {
            // A service that is alive but never starts: its banner calls are all that runs (and logs).
            var ads = new AdsManager { enabled = false };
            Engine.CreateObject(AdsSetup.ObjectName).AddComponent(ads);
        }
        Engine.Scenes.Register("probe", e => Game.StartSession());
        Engine.LoadFirstScene("probe");
        before?.Invoke(Game);
        Engine.Scenes.LoadScene(MainMenuScene.Name);
        _host = new HeadlessHost(Engine, new ScriptedInput(_ => Next()));
        Run(3);
    }

    private bool OwnsDir { get; }
    public string Dir => _dir;
    public Engine Engine { get; }
    public DirtlineGame Game { get; }
    public PanelsManager Panels => Engine.FindObjectOfType<PanelsManager>()!;
    public MenuManager Menu => Engine.FindObjectOfType<MenuManager>()!;
    public SettingsManage Settings => Engine.FindObjectOfType<SettingsManage>()!;

    private InputFrame Next()
    {
        var frame = new InputFrame();
        frame.TappedKeys.UnionWith(_input.TappedKeys);
        frame.TappedPadButtons.UnionWith(_input.TappedPadButtons);
        _input.TappedKeys.Clear();
        _input.TappedPadButtons.Clear();
        return frame;
    }

    public void Run(int frames) => _host.Run(frames);

    public void Tap(Key key)
    {
        _input.TappedKeys.Add(key);
        Run(1);
    }

    public void Pad(PadButton button)
    {
        _input.TappedPadButtons.Add(button);
        Run(1);
    }

    public bool Active(PanelName panel) => Panels.menuPanels[(int)panel].ActiveSelf;

    /// <summary>The panels shown now, by name.</summary>
    public PanelName[] Shown() => [.. Enum.GetValues<PanelName>().Where(Active)];

    private int _mark;

    /// <summary>Forget the log so far; <see cref="BannerCalls"/> then reports only what follows.</summary>
    public void Mark() => _mark = Engine.Log.Lines.Count;

    /// <summary>The banner calls since <see cref="Mark"/>, as the ad service logged them ("Hiding Rect", "Showing Rect").</summary>
    public string[] BannerCalls() =>
        [.. Engine.Log.Lines.Skip(_mark).Select(l => l.Text).Where(t => t.EndsWith("Rect banner view.", StringComparison.Ordinal))
            .Select(t => t.Replace(" banner view.", "", StringComparison.Ordinal))];

    public string[] LogSinceMark() => [.. Engine.Log.Lines.Skip(_mark).Select(l => l.Text)];

    public void Dispose()
    {
        Engine.Dispose();
        if (!OwnsDir) return;
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
