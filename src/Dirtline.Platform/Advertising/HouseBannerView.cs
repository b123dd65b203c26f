/*
 * Draws one banner as a coloured rectangle with an ad tag, a headline and a body line, and passes
 * its clicks and load results on as events. The constructor builds the UI objects once; later
 * loads only swap their texts and colour. LoadAd hands two callbacks to the network's Fill, which
 * runs one of them after the load delay, and a fill stores the promotion. Loading, Show and Hide
 * end in Refresh, which turns the view on or off from the combined state.
 */
using Dirtline.Platform.Rendering;
using Dirtline.Platform.Scenes;
using Dirtline.Platform.UI;

namespace Dirtline.Platform.Advertising;

/// <summary>
/// A banner of the house network: a rectangle at its screen position showing the promotion it loaded. It is
/// drawn only while shown and holding an ad; a click on it is the ad's click.
/// </summary>
public sealed class HouseBannerView : IBannerView
{
    private readonly HouseAdNetwork _network;
    private readonly SceneObject _view;
    private readonly RectTransform _rect;
    private readonly Image _face;
    private readonly Text _headline;
    private readonly Text _body;
    private ResponseInfo? _response;
    private readonly bool _tall;
    /// <summary>
    /// Set at the first impression and never reset, so a banner records one impression in its life,
    /// however often it is reloaded or hidden and shown.
    /// </summary>
    private bool _impressed;

    internal HouseBannerView(HouseAdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        _network = network;
        UnitId = unitId;
        Size = size;
        var layer = network.Runtime.Screen.BannerLayer;
        var anchor = AdUi.AnchorOf(position);
        _face = AdUi.Image(layer, size == AdSize.MediumRectangle ? "RectBanner" : "Banner", anchor, System.Numerics.Vector2.Zero,
            new(size.Width, size.Height), Color.White, anchor);
        _view = _face.SceneObject;
        _rect = _view.GetComponent<RectTransform>()!;
        // Heights above 100 get the roomy layout: at 250 the headline is size 34 and the full body
        // is used, at 50 it is size 21 with the short tagline.
        var tall = _tall = size.Height > 100;
        var tag = AdUi.Image(_view, "AdTag", new(0, 1), new(6, -6), new(34, 20), AdUi.Tag, new(0, 1));
        AdUi.Text(tag.SceneObject, "AdTagLabel", AdUi.Center, System.Numerics.Vector2.Zero, new(34, 20), "AD", 14, AdUi.Ink);
        _headline = AdUi.Text(_view, "Headline", AdUi.Center, new(0, tall ? 40 : 9), new(size.Width - 80, tall ? 90 : 26), "", tall ? 34 : 21, Color.White);
        _body = AdUi.Text(_view, "Body", AdUi.Center, new(0, tall ? -50 : -12), new(size.Width - 20, tall ? 100 : 20), "", tall ? 22 : 14, AdUi.Ink);
        _view.AddComponent<Button>().onClick += () => OnAdClicked?.Invoke();
        // SetPosition needs _rect, so it comes after the view is built; Refresh then switches the
        // view off, as no promotion has loaded yet.
        SetPosition(position);
        Refresh();
    }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; private set; }
    /// <summary>
    /// Records what the caller wants, not what is drawn: it starts true, so a new banner appears on
    /// its first fill without a call to Show.
    /// </summary>
    public bool IsVisible { get; private set; } = true;
    public bool IsDestroyed { get; private set; }

    /// <summary>The promotion on show, once an ad has loaded.</summary>
    public HousePromotion? Promotion { get; private set; }

    /// <summary>The banner's UI object (drawn while shown and loaded).</summary>
    public SceneObject View => _view;

    /// <summary>The request of the last load (its keywords).</summary>
    public AdRequest? LastRequest { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        LastRequest = request;
        _network.Fill(UnitId, () =>
        {
            // The banner may have been destroyed during the load delay; the result is then dropped
            // without an event.
            if (IsDestroyed) return;
            Promotion = _network.Runtime.NextPromotion();
            _response = new ResponseInfo(HouseAdNetwork.NetworkName, UnitId, Promotion.Headline);
            _headline.text = Promotion.Headline;
            _body.text = _tall ? Promotion.Body : Promotion.Short;
            _face.color = Promotion.Color;
            // Raised before Refresh, so a handler that calls Hide here keeps the banner off screen
            // and no impression is recorded.
            OnBannerAdLoaded?.Invoke();
            Refresh();
        }, error =>
        {
            // A null error means the load returned nothing; listeners still get an AdError. A
            // failed load leaves the earlier promotion on show.
            if (!IsDestroyed) OnBannerAdLoadFailed?.Invoke(error ?? new AdError("Internal error: the load returned nothing."));
        });
    }

    public void Show()
    {
        if (IsDestroyed) return;
        IsVisible = true;
        Refresh();
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        IsVisible = false;
        Refresh();
    }

    public void SetPosition(AdPosition position)
    {
        if (IsDestroyed) return;
        Position = position;
        var anchor = AdUi.AnchorOf(position);
        // Using one value for anchors and pivot lines up the banner's own corner or edge with the
        // same one of the layer, so no offset for its size is needed.
        _rect.anchorMin = _rect.anchorMax = _rect.pivot = anchor;
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _view.Engine.Destroy(_view);
    }

    public ResponseInfo? GetResponseInfo() => _response;

    /// <summary>True when the banner is on screen: shown and holding an ad.</summary>
    public bool OnScreen => !IsDestroyed && IsVisible && Promotion != null;

    private void Refresh()
    {
        _view.SetActive(OnScreen);
        if (!OnScreen || _impressed) return;
        _impressed = true;
        OnAdImpressionRecorded?.Invoke();
    }

    // House ads earn nothing and open nothing; these exist because a banner can raise them.
    internal void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);
    internal void RaiseFullScreen(bool opened)
    {
        if (opened) OnAdFullScreenContentOpened?.Invoke();
        else OnAdFullScreenContentClosed?.Invoke();
    }
}
