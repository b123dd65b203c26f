namespace Dirtline.Platform.Advertising;

/// <summary>The consent service: an information update, whether a form exists, the form itself, the status.</summary>
public interface IConsentService
{
    ConsentStatus ConsentStatus { get; }
    ConsentAnswer Answer { get; }
    void Update(ConsentRequestParameters request, Action<FormError?> onUpdated);
    bool IsConsentFormAvailable();
    void LoadForm(Action<IConsentForm?, FormError?> onLoaded);
}
