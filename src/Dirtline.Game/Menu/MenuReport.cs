using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Menu;

/// <summary>Keeps the run report's "panel" at the menu's current panel while the menu is open.</summary>
public sealed class MenuReport : Component
{
    public const string Key = "panel";
    public DirtlineGame game = null!;
    private PanelsManager? _panels;
    private PanelName? _shown;

    protected override void FirstFrame() => _panels = GetComponent<PanelsManager>();

    protected override void AfterFrame()
    {
        if (_panels == null || _shown == _panels.PanelName) return;
        _shown = _panels.PanelName;
        game.ReportExtras[Key] = _panels.PanelName.ToString();
    }

    protected override void Destroyed() => game.ReportExtras.Remove(Key);
}
