using Dirtline.Platform.Scenes;

namespace Dirtline.Game.Menu;

/// <summary>Keeps the run report's "panel" at the menu's current panel while the menu is open.</summary>
public sealed class MenuReport : Component
{
    public const string Key = "panel";
    /// <summary>The run report's extra keys.</summary>
    public Dictionary<string, object> report = null!;
    private PanelsManager? _panels;
    private PanelName? _shown;

    protected override void FirstFrame() => _panels = GetComponent<PanelsManager>();

    protected override void AfterFrame()
    {
        if (_panels == null || _shown == _panels.PanelName) return;
        _shown = _panels.PanelName;
        report[Key] = _panels.PanelName.ToString();
    }

    protected override void Destroyed() => report.Remove(Key);
}
