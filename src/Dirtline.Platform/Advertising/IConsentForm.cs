namespace Dirtline.Platform.Advertising;

/// <summary>A loaded consent form; showing it opens the consent dialog until the player dismisses it.</summary>
public interface IConsentForm
{
    void Show(Action<FormError?> onDismissed);
}
