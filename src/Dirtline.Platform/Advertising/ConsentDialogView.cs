/*
 * Asks the player for consent and hands a single ConsentAnswer to the callback given at
 * construction. The inherited Tick calls Update while the dialog is open; a pointer release or a
 * confirming key ends in Finish, while the arrow keys and A or D only move _focus and call
 * Highlight to recolour the buttons. Finish closes the view, after which Tick no longer calls
 * Update, so a second answer cannot follow.
 */
using Dirtline.Platform.Input;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Platform.Advertising;

/// <summary>
/// The consent dialog: what the game keeps and that nothing leaves the computer, with Accept and Decline.
/// Pointer, or Left/Right to choose and Enter to confirm; Escape closes it without an answer (the consent
/// flow then brings it back while consent is still required).
/// </summary>
public sealed class ConsentDialogView : FullScreenView
{
    public const string Question =
        "Dirtline keeps a play log in its data folder (analytics.jsonl): level starts, completions and fails. " +
        "Its ads are the game's own house ads, made on this computer. Nothing is sent anywhere.\n\n" +
        "May the game keep the play log?";

    private static readonly Color Accent = new(1f, 0.55f, 0.1f);
    private static readonly Color Quiet = new(0.3f, 0.33f, 0.4f);

    private readonly Action<ConsentAnswer> _answered;
    /// <summary>
    /// Starts at 0, so Enter or Space in a freshly opened dialog means Accept.
    /// </summary>
    private int _focus;

    internal ConsentDialogView(AdScreen screen, Engine engine, Action<ConsentAnswer> answered)
        : base(screen, engine, "ConsentDialog")
    {
        _answered = answered;
        AdUi.Stretch(Root, "Backdrop").AddComponent(new Image { color = new Color(0.02f, 0.03f, 0.06f, 0.8f) });
        var panel = AdUi.Image(Root, "Panel", AdUi.Center, V(0, 0), V(760, 440), new Color(0.12f, 0.14f, 0.2f));
        panel.sprite = TextureFactory.RoundedBox("ConsentPanelShape", 152, 88, 10, Color.White);
        var p = panel.SceneObject;
        AdUi.Text(p, "Title", V(0.5f, 1), V(0, -50), V(680, 50), "Your privacy", 40, Color.White);
        AdUi.Text(p, "Question", AdUi.Center, V(0, 30), V(680, 200), Question, 24, new Color(0.86f, 0.88f, 0.92f));
        Accept = AdUi.Button(p, "AcceptButton", V(0.5f, 0), V(-150, 70), V(260, 64), Accent, "Accept", 30, AdUi.Ink);
        Decline = AdUi.Button(p, "DeclineButton", V(0.5f, 0), V(150, 70), V(260, 64), Quiet, "Decline", 30, Color.White);
        Highlight();
    }

    public Image Accept { get; }
    public Image Decline { get; }

    /// <summary>The button Enter picks: 0 Accept, 1 Decline.</summary>
    public int Focus => _focus;

    protected override void Update(InputState input)
    {
        // The first match wins and at most one branch runs per frame: a release on a button beats
        // the keys, and Escape beats Enter. The focus tests skip needless recolouring when the
        // chosen side already has the focus.
        if (Released(input, Accept)) Finish(ConsentAnswer.Accepted);
        else if (Released(input, Decline)) Finish(ConsentAnswer.Declined);
        else if (input.GetKeyDown(Key.Escape)) Finish(ConsentAnswer.None);
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) Finish(_focus == 0 ? ConsentAnswer.Accepted : ConsentAnswer.Declined);
        else if (AnyKeyDown(input, Key.Left, Key.A, Key.Up) && _focus != 0) { _focus = 0; Highlight(); }
        else if (AnyKeyDown(input, Key.Right, Key.D, Key.Down) && _focus != 1) { _focus = 1; Highlight(); }
    }

    private void Finish(ConsentAnswer answer)
    {
        // Closing comes first, so the input is released and the screen is free when the callback
        // runs, which may then open another overlay.
        Close();
        _answered(answer);
    }

    private void Highlight()
    {
        Accept.color = _focus == 0 ? Accent : Quiet;
        Decline.color = _focus == 1 ? Accent : Quiet;
        // Looks the label up by the name AdUi.Button gave it; the null-forgiving operators mean a
        // renamed button fails here with a null reference. Dark text goes with the accent fill,
        // white with the quiet one.
        Accept.SceneObject.FindChild("AcceptButtonLabel")!.GetComponent<Text>()!.color = _focus == 0 ? AdUi.Ink : Color.White;
        Decline.SceneObject.FindChild("DeclineButtonLabel")!.GetComponent<Text>()!.color = _focus == 1 ? AdUi.Ink : Color.White;
    }
}
