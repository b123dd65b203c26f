/*
 * Builds the UI of one house ad and runs its two clocks, the close delay and the reward countdown.
 * The constructor lays everything out under Root, but time and input reach the view only after the
 * inherited Open makes it the screen's current overlay. From then on the inherited Tick advances
 * Elapsed and calls Update, which grants a due reward, refreshes the labels and then looks for a
 * close or a click. Closing reports through the _closed callback whether the reward was earned.
 */
using Dirtline.Platform.Input;
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Platform.Advertising;

/// <summary>
/// A full-screen house ad: the promotion on a card, a close button after a short delay (Escape, Enter or
/// Space close it too), and for a rewarded ad a countdown that grants the reward when it reaches zero.
/// A click on the card counts as a click on the ad.
/// </summary>
public sealed class AdOverlayView : FullScreenView
{
    private readonly float _closeDelay;
    private readonly float _rewardSeconds;
    private readonly Action _clicked;
    private readonly Action? _rewarded;
    private readonly Action<bool> _closed;
    private readonly Text _countdown;
    private readonly Text _closeHint;
    private readonly string[] _rewardTexts;
    private readonly string[] _closeTexts;
    private readonly Image? _progress;
    /// <summary>
    /// Holds the packed key that Refresh builds, not plain seconds. No key is negative, so -1 makes
    /// the first Refresh write the labels.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _clickedOnce;

    internal AdOverlayView(AdScreen screen, Engine engine, FullScreenAdKind kind, HousePromotion promotion, AdNetworkSettings settings,
        Action clicked, Action? rewarded, Action<bool> closed)
        : base(screen, engine, kind + "Ad")
    {
        Kind = kind;
        Promotion = promotion;
        _closeDelay = Math.Max(0, settings.CloseDelay);
        _rewardSeconds = Math.Max(0, settings.RewardedSeconds);
        _clicked = clicked;
        _rewarded = rewarded;
        _closed = closed;
        // Every text the countdowns can show, made once, so that a frame of an open ad allocates nothing.
        _rewardTexts = Texts((int)MathF.Ceiling(_rewardSeconds), "Reward in {0}");
        // Rounded up, and indexed by the number shown: a delay of 1.5 or 2 gives three entries,
        // for 0, 1 and 2.
        _closeTexts = Texts((int)MathF.Ceiling(_closeDelay), "Close in {0}");

        AdUi.Stretch(Root, "Backdrop").AddComponent(new Image { color = new Color(0.03f, 0.04f, 0.07f, 0.86f) });
        Card = AdUi.Image(Root, "Card", AdUi.Center, V(0, 10), V(860, 470), promotion.Color);
        Card.sprite = TextureFactory.RoundedBox("AdCardShape", 172, 94, 12, Color.White);
        var card = Card.SceneObject;
        var tag = AdUi.Image(card, "AdTag", V(0, 1), V(24, -22), V(74, 34), AdUi.Tag, V(0, 1));
        AdUi.Text(tag.SceneObject, "AdTagLabel", AdUi.Center, V(0, 0), V(74, 34), "AD", 22, AdUi.Ink);
        var label = kind switch { FullScreenAdKind.Rewarded => "Rewarded house ad", FullScreenAdKind.AppOpen => "Welcome back", _ => "House ad" };
        AdUi.Text(card, "Kind", V(1, 1), V(-28, -22), V(420, 34), label, 22, AdUi.Shade(promotion.Color, 0.35f), TextAnchor.MiddleRight);
        AdUi.Text(card, "Headline", AdUi.Center, V(0, 80), V(780, 110), promotion.Headline, 60, Color.White);
        AdUi.Text(card, "Body", AdUi.Center, V(0, -40), V(760, 120), promotion.Body, 30, AdUi.Shade(promotion.Color, 0.22f));
        _countdown = AdUi.Text(card, "Countdown", V(0.5f, 0), V(0, 70), V(760, 50), "", 30, Color.White);
        if (kind == FullScreenAdKind.Rewarded)
        {
            AdUi.Image(card, "ProgressBack", V(0.5f, 0), V(0, 34), V(600, 12), AdUi.Shade(promotion.Color, 0.45f), V(0.5f, 0.5f));
            // The pivot is on the left edge, so x is -300, half the width of 600, to line up with
            // the centred bar behind it.
            _progress = AdUi.Image(card, "Progress", V(0.5f, 0), V(-300, 34), V(600, 12), Color.White, V(0, 0.5f));
            _progress.filled = true;
            _progress.fillAmount = 0;
        }

        CloseButton = AdUi.Button(Root, "CloseButton", V(1, 1), V(-60, -56), V(76, 60), AdUi.Paper, "X", 32, AdUi.Ink);
        CloseButton.SceneObject.SetActive(false);
        // Overlaps the close button's place; Refresh empties it in the same step that shows the
        // button.
        _closeHint = AdUi.Text(Root, "CloseHint", V(1, 1), V(-110, -56), V(200, 40), "", 22, new Color(0.8f, 0.82f, 0.86f), TextAnchor.MiddleRight);
        Refresh();
    }

    public FullScreenAdKind Kind { get; }
    public HousePromotion Promotion { get; }
    public Image Card { get; }
    public Image CloseButton { get; }
    /// <summary>
    /// Does not wait for the reward: with the default 2 and 5 seconds, a rewarded ad closed after 3
    /// passes false to _closed.
    /// </summary>
    public bool CanClose => Elapsed >= _closeDelay;
    public bool RewardEarned { get; private set; }

    /// <summary>Whole seconds left on the rewarded countdown (0 for other kinds).</summary>
    public int SecondsLeft => Kind == FullScreenAdKind.Rewarded && !RewardEarned ? (int)MathF.Ceiling(Math.Max(0, _rewardSeconds - Elapsed)) : 0;

    protected override void Update(InputState input)
    {
        if (Kind == FullScreenAdKind.Rewarded && !RewardEarned && Elapsed >= _rewardSeconds)
        {
            // Set before the callback runs, so the callback can read it and a later frame cannot
            // grant the reward again.
            RewardEarned = true;
            _rewarded?.Invoke();
        }
        // Must come before the close check: it activates the button, and Released ignores an
        // inactive one.
        Refresh();
        if (CanClose && (AnyKeyDown(input, Key.Escape, Key.Enter, Key.Space) || Released(input, CloseButton)))
        {
            // Gives up the screen and the input first, so the callback can open another overlay.
            Close();
            _closed(RewardEarned);
            return;
        }
        if (!_clickedOnce && Released(input, Card))
        {
            _clickedOnce = true;
            _clicked();
        }
    }

    private static string[] Texts(int max, string format)
    {
        var texts = new string[Math.Max(max, 0) + 1];
        for (var n = 0; n < texts.Length; n++) texts[n] = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, n);
        return texts;
    }

    // Texts change only when the whole second does, so a frame of an open ad allocates nothing.
    private void Refresh()
    {
        // A countdown of zero shows as full at once, which also avoids a division by zero.
        if (_progress != null) _progress.fillAmount = _rewardSeconds <= 0 ? 1 : Elapsed / _rewardSeconds;
        var closeLeft = CanClose ? 0 : (int)MathF.Ceiling(_closeDelay - Elapsed);
        // Packs what the labels depend on into one number: 1.5 seconds into a default rewarded ad,
        // 4 seconds to the reward and 1 to closing give 4001. Rounding up keeps closeLeft at 1 or
        // more until CanClose turns true, so the key changes in the frame the button must appear.
        // The two parts stay distinct while closeLeft is below 1000.
        var key = (RewardEarned ? 100_000 : SecondsLeft * 1000) + closeLeft;
        if (key == _shownSeconds) return;
        _shownSeconds = key;
        CloseButton.SceneObject.SetActive(CanClose);
        if (Kind == FullScreenAdKind.Rewarded)
            _countdown.text = RewardEarned ? "Reward earned!" : _rewardTexts[Math.Clamp(SecondsLeft, 0, _rewardTexts.Length - 1)];
        _closeHint.text = CanClose ? "" : _closeTexts[Math.Clamp(closeLeft, 0, _closeTexts.Length - 1)];
    }
}
