using Dirtline.Platform.Hosting;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.Storage;

namespace Dirtline.Platform.Advertising;

/// <summary>
/// The consent service on the desktop. The player's answer is kept in the settings store under
/// <see cref="AnswerKey"/>; until there is one, in the region of the request (the EEA when it names none)
/// consent is required and the form is the in-game <see cref="ConsentDialogView"/>. Only an accepted answer
/// switches the analytics on (<see cref="AnalyticsService.Consent"/>): until the player answers, and after a
/// decline, nothing is written to the play log.
/// </summary>
public sealed class LocalConsentService : IConsentService
{
    public const string AnswerKey = "ConsentAnswer";

    private readonly Engine _engine;
    private DebugGeography _geography;

    public LocalConsentService(Engine engine, ConsentSettings? settings = null)
    {
        _engine = engine;
        Runtime = AdRuntime.Of(engine);
        Settings = settings ?? new ConsentSettings();
        ApplyStoredAnswer(engine);
    }

    public AdRuntime Runtime { get; }
    public ConsentSettings Settings { get; }
    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;
    public ConsentAnswer Answer => StoredAnswer(_engine.Settings);

    /// <summary>The dialog on screen, or null.</summary>
    public ConsentDialogView? Dialog { get; private set; }

    /// <summary>The answer kept in <paramref name="settings"/>; anything unknown counts as none.</summary>
    public static ConsentAnswer StoredAnswer(SettingsStore settings) =>
        settings.GetInt(AnswerKey) switch { 1 => ConsentAnswer.Accepted, 2 => ConsentAnswer.Declined, _ => ConsentAnswer.None };

    /// <summary>Gates the analytics on the stored answer: only a decline stops them being written.</summary>
    public static void ApplyStoredAnswer(Engine engine) =>
        AnalyticsService.Of(engine).Consent = StoredAnswer(engine.Settings) == ConsentAnswer.Accepted;

    public void Update(ConsentRequestParameters request, Action<FormError?> onUpdated) =>
        Runtime.After(Settings.Delay, () =>
        {
            if (Settings.FailUpdate)
            {
                onUpdated(new FormError(1, "Consent information could not be updated (test setting)."));
                return;
            }
            var geography = request.ConsentDebugSettings?.DebugGeography ?? DebugGeography.Disabled;
            _geography = geography == DebugGeography.Disabled ? Settings.DefaultGeography : geography;
            ConsentStatus = Answer != ConsentAnswer.None ? ConsentStatus.Obtained
                : _geography == DebugGeography.NotEEA ? ConsentStatus.NotRequired
                : ConsentStatus.Required;
            onUpdated(null);
        });

    public bool IsConsentFormAvailable() =>
        !Settings.NoForm && ConsentStatus != ConsentStatus.Unknown && _geography != DebugGeography.NotEEA;

    public void LoadForm(Action<IConsentForm?, FormError?> onLoaded) =>
        Runtime.After(Settings.Delay, () =>
        {
            if (Settings.FailLoad || !IsConsentFormAvailable()) onLoaded(null, new FormError(2, "No consent form is available."));
            else onLoaded(new Form(this), null);
        });

    private void Show(Action<FormError?> onDismissed)
    {
        if (Settings.FailShow || Runtime.Screen.Busy || Dialog != null)
        {
            Runtime.After(0, () => onDismissed(new FormError(3, "The consent form could not be shown.")));
            return;
        }
        Dialog = new ConsentDialogView(Runtime.Screen, _engine, answer =>
        {
            Dialog = null;
            if (answer != ConsentAnswer.None) Record(answer);
            onDismissed(null);
        });
        Dialog.Open();
    }

    private void Record(ConsentAnswer answer)
    {
        Give(_engine, answer);
        ConsentStatus = ConsentStatus.Obtained;
    }

    /// <summary>Keeps the player's answer and applies it to the analytics at once.</summary>
    public static void Give(Engine engine, ConsentAnswer answer)
    {
        if (answer == ConsentAnswer.None) return;
        engine.Settings.SetInt(AnswerKey, (int)answer);
        ApplyStoredAnswer(engine);
        engine.Log.Info(answer == ConsentAnswer.Accepted ? "Consent: accepted." : "Consent: declined; no analytics are written.");
    }

    private sealed class Form(LocalConsentService service) : IConsentForm
    {
        public void Show(Action<FormError?> onDismissed) => service.Show(onDismissed);
    }
}
