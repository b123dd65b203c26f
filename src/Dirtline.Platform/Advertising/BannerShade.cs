using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Platform.Advertising;

/// <summary>
/// Puts the banners under the game's modal dialog while one is up (a modal <see cref="FocusScope"/>), just
/// below the dialog's canvas, so the dialog's dimming covers them with the rest of the screen; otherwise they
/// draw over the game's UI.
/// </summary>
public sealed class BannerShade : Component
{
    public Canvas banners = null!;

    protected override void AfterFrame()
    {
        var order = AdScreen.BannerSortingOrder;
        foreach (var scope in Engine.FindAll<FocusScope>())
        {
            if (!scope.modal || !scope.IsActiveAndEnabled || scope.SceneObject.GetComponentInParent<Canvas>() is not { } canvas) continue;
            order = Math.Min(order, canvas.sortingOrder - 1);
        }
        banners.sortingOrder = order;
    }
}
