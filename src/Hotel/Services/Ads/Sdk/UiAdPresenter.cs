/*
 * Builds a banner strip and a full-screen overlay once, in the constructor, and afterwards only
 * fills, places, shows and hides them. The network drives it through the IAdPresenter methods,
 * while the buttons send clicks and closes back to the current session or banner, which pass them
 * on to the network. At most one session and one banner are current, and calls to update or hide
 * another one are ignored. The overlay's texts go through Refresh, which compares the session with
 * the values last drawn. Once the root object is destroyed, shows are refused and hides only drop
 * the reference.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI.Icons;
using Engine.UI;
using Hotel.UI.Screens;

namespace Hotel.Services.Ads.Sdk;

/// <summary>
/// Draws the house ads with the interface toolkit on a canvas above every other one, kept across scene
/// loads: a full-screen overlay with the advertised hotel, a countdown and a close button that appears
/// once closing is allowed, and a banner strip at the bottom (or top) edge. The overlay swallows pointers,
/// so nothing of the game under it can be clicked.
/// </summary>
public sealed class UiAdPresenter : IAdPresenter
{
    public const int CanvasSortOrder = 1000;

    private const float BannerHeight = 120f;
    private const string AdBadge = "AD";
    private const string CloseLabel = "Close";
    private const string SkipLabel = "Skip (no reward)";
    private const string BackLabel = "Back to the game";
    private const string RewardEarned = "Reward earned!";

    private static readonly Color Shade = new(10, 14, 24, 215);
    private static readonly Color Ink = new(255, 255, 255);
    private static readonly Color ButtonColour = new(255, 255, 255, 235);
    private static readonly Color ButtonInk = new(30, 34, 44);

    /// <summary>
    /// Countdown texts keyed by whole seconds. The key leaves out the prefix, so each wording needs
    /// its own dictionary.
    /// </summary>
    private readonly Dictionary<int, string> _closeInTexts = new();
    private readonly Dictionary<int, string> _rewardInTexts = new();
    private readonly RectTransform _bannerRect;
    private readonly Image _bannerImage;
    private readonly Text _bannerHeadline;
    private readonly Text _bannerTagline;
    private readonly SceneObject _overlay;
    private readonly Image _panelImage;
    private readonly Text _headline;
    private readonly Text _tagline;
    private readonly Text _countdown;
    private readonly SceneObject _closeObject;
    private readonly Text _closeText;

    /// <summary>
    /// The session the overlay belongs to, or null when it is hidden; the button handlers act on
    /// it.
    /// </summary>
    private FullScreenAdSession? _session;
    private BannerView? _banner;
    /// <summary>
    /// The state last drawn by Refresh. The value -1 means nothing is drawn yet for this session,
    /// since a countdown being shown starts at zero or more.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _shownCanClose;
    private bool _shownFinished;

    public UiAdPresenter()
    {
        Root = new SceneObject("Ads Canvas");
        Root.AddComponent<RectTransform>();
        Canvas = Root.AddComponent<Canvas>();
        Canvas.RenderMode = CanvasRenderMode.ScreenSpace;
        Canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        Canvas.SortOrder = CanvasSortOrder;
        var rounded = ShapeSprites.RoundedPanel(28f);

        // The zero anchors are placeholders: Place sets the real ones before the strip is
        // activated.
        _bannerRect = Element(Root, "Banner", Vector2.Zero, Vector2.Zero);
        _bannerImage = _bannerRect.SceneObject.AddComponent<Image>();
        ScreenParts.AddButton(_bannerRect.SceneObject).OnClick += OnBannerClicked;
        _bannerRect.SceneObject.AddComponent<Hotel.UI.World.HudBlocker>();
        Label(_bannerRect, "Badge", AdBadge, 26f, new Vector2(0f, 0f), new Vector2(0.08f, 1f), bold: true);
        _bannerHeadline = Label(_bannerRect, "Headline", "", 44f, new Vector2(0.08f, 0.45f), new Vector2(0.95f, 1f), bold: true,
            TextAlignment.MiddleLeft);
        _bannerTagline = Label(_bannerRect, "Tagline", "", 28f, new Vector2(0.08f, 0f), new Vector2(0.95f, 0.5f), bold: false,
            TextAlignment.MiddleLeft);
        _bannerRect.SceneObject.SetActive(false);

        var overlayRect = Element(Root, "FullScreen", Vector2.Zero, Vector2.One);
        overlayRect.SceneObject.AddComponent<Image>().Color = Shade; // takes every pointer aimed at the game
        overlayRect.SceneObject.AddComponent<ModalBlocker>(); // and the keys and the pad
        _overlay = overlayRect.SceneObject;

        // The anchors give the panel 60% of the width and 70% of the height, which is 1152 by 756
        // units at the 1920 by 1080 reference size.
        var panel = Element(_overlay, "Panel", new Vector2(0.2f, 0.15f), new Vector2(0.8f, 0.85f));
        _panelImage = panel.SceneObject.AddComponent<Image>();
        _panelImage.Sprite = rounded;
        ScreenParts.AddButton(panel.SceneObject).OnClick += OnPanelClicked;
        Label(panel, "Badge", AdBadge, 30f, new Vector2(0.03f, 0.88f), new Vector2(0.2f, 0.98f), bold: true, TextAlignment.MiddleLeft);
        _headline = Label(panel, "Headline", "", 84f, new Vector2(0.05f, 0.45f), new Vector2(0.95f, 0.75f), bold: true);
        _tagline = Label(panel, "Tagline", "", 40f, new Vector2(0.05f, 0.25f), new Vector2(0.95f, 0.45f), bold: false);
        _tagline.Wrap = true;
        _countdown = Label(panel, "Countdown", "", 34f, new Vector2(0.05f, 0.04f), new Vector2(0.6f, 0.16f), bold: false,
            TextAlignment.MiddleLeft);

        var close = Element(panel.SceneObject, "Close", new Vector2(0.62f, 0.04f), new Vector2(0.96f, 0.16f));
        var closeImage = close.SceneObject.AddComponent<Image>();
        closeImage.Sprite = rounded;
        closeImage.Color = ButtonColour;
        ScreenParts.AddButton(close.SceneObject).OnClick += OnCloseClicked;
        _closeText = Label(close, "Label", CloseLabel, 34f, Vector2.Zero, Vector2.One, bold: true);
        // Label colours text white, which would hardly show on the near-white button.
        _closeText.Color = ButtonInk;
        _closeObject = close.SceneObject;
        _overlay.SetActive(false);

        // Needs an active scene at construction; the root is then exempted from that scene's
        // unloading.
        SceneManager.ActiveScene.Add(Root);
        SceneObject.DontDestroyOnLoad(Root);
    }

    public SceneObject Root { get; }

    public Canvas Canvas { get; }

    public bool IsBannerShown => _bannerRect.SceneObject.ActiveSelf;

    public bool IsFullScreenShown => _overlay.ActiveSelf;

    public bool IsCloseButtonShown => _closeObject.ActiveSelf;

    /// <summary>Where the full-screen ad's close button lies on the screen.</summary>
    public RectTransform? CloseButtonRect => _closeObject.GetComponent<RectTransform>();

    public string HeadlineText => _headline.Value;

    public string CountdownText => _countdown.Value;

    public string CloseButtonText => _closeText.Value;

    public string BannerHeadlineText => _bannerHeadline.Value;

    public RectTransform BannerRect => _bannerRect;

    /// <summary>Presses the close button if it is there (Esc, a gamepad's back button); returns whether the ad closed.</summary>
    public bool RequestClose() => _session != null && _session.Close();

    public bool ShowFullScreen(FullScreenAdSession session)
    {
        // Returning false tells the network that the ad could not be shown, and no session is
        // stored.
        if (Root.IsDestroyed) return false;
        _session = session;
        var creative = session.Creative;
        _panelImage.Color = Accent(creative.AccentRgb);
        _headline.Value = creative.Headline;
        _tagline.Value = creative.Tagline;
        // Forces the next Refresh to redraw. Without it, a new session whose seconds and flags
        // match the last one drawn would keep the old countdown and button label.
        _shownSeconds = -1;
        _overlay.SetActive(true);
        Refresh(session);
        return true;
    }

    public void UpdateFullScreen(FullScreenAdSession session)
    {
        if (session == _session) Refresh(session);
    }

    public void HideFullScreen(FullScreenAdSession session)
    {
        // A late hide for an earlier session must not take down the ad that replaced it.
        if (session != _session) return;
        _session = null;
        if (!Root.IsDestroyed) _overlay.SetActive(false);
    }

    public void ShowBanner(BannerView banner)
    {
        // A banner with no creative has nothing to draw, so whatever strip is current stays as it
        // is.
        if (Root.IsDestroyed || banner.Creative == null) return;
        // Replaces any earlier banner without hiding it; a later HideBanner for the earlier one is
        // then ignored.
        _banner = banner;
        Place(banner);
        _bannerImage.Color = Accent(banner.Creative.AccentRgb);
        _bannerHeadline.Value = banner.Creative.Headline;
        _bannerTagline.Value = banner.Creative.Tagline;
        _bannerRect.SceneObject.SetActive(true);
    }

    public void HideBanner(BannerView banner)
    {
        if (banner != _banner) return;
        _banner = null;
        if (!Root.IsDestroyed) _bannerRect.SceneObject.SetActive(false);
    }

    /// <summary>Redraws only what changed, so a running countdown builds no text in most frames.</summary>
    private void Refresh(FullScreenAdSession session)
    {
        var canClose = session.CanClose;
        // An interstitial counts down to its close button, not to its end: with closing allowed
        // after 5 s and 1.2 s elapsed, 3.8 rounds up to 4. Other kinds, and an interstitial that
        // can be closed, use the time left to the end.
        var seconds = session.Kind == AdKind.Interstitial && !canClose
            ? (int)MathF.Ceiling(session.CloseAfterSeconds - session.ElapsedSeconds)
            : session.SecondsLeft;
        // The seconds alone are not enough. For a rewarded ad of 5 s closable after 2.5 s, the
        // count is 3 both just before and at 2.5 s, yet the close button has to appear.
        if (seconds == _shownSeconds && canClose == _shownCanClose && session.IsFinished == _shownFinished) return;
        _shownSeconds = seconds;
        _shownCanClose = canClose;
        _shownFinished = session.IsFinished;

        // App-open ads and banner pages show no countdown.
        _countdown.Value = session.Kind switch
        {
            AdKind.Interstitial => canClose ? "" : Cached(_closeInTexts, seconds, "You can close this ad in "),
            AdKind.Rewarded => session.IsFinished ? RewardEarned : Cached(_rewardInTexts, seconds, "Reward in "),
            _ => "",
        };
        // Until a rewarded ad is finished, closing it forfeits the reward, so the label says so.
        _closeText.Value = session.Kind switch
        {
            AdKind.Rewarded when !session.IsFinished => SkipLabel,
            AdKind.Banner => BackLabel,
            _ => CloseLabel,
        };
        // The button may still be active from the previous session; the redraw forced by
        // ShowFullScreen brings it in line here.
        if (_closeObject.ActiveSelf != canClose) _closeObject.SetActive(canClose);
    }

    /// <summary>
    /// Builds the text for a number of seconds on first use and returns the same string afterwards.
    /// Always pass the same prefix with a given cache, or a text with the other wording comes back.
    /// </summary>
    private static string Cached(Dictionary<int, string> cache, int seconds, string prefix)
    {
        if (!cache.TryGetValue(seconds, out var text))
        {
            text = prefix + seconds.ToString(CultureInfo.InvariantCulture);
            cache[seconds] = text;
        }
        return text;
    }

    private void Place(BannerView banner)
    {
        var top = banner.Position == AdPosition.Top;
        var edge = top ? 1f : 0f;
        var size = banner.Size;
        // Requested sizes are doubled into canvas units, so the 320 by 50 banner becomes 640 by
        // 100. An adaptive size, or one without a positive height, gets BannerHeight.
        var height = size.IsAnchoredAdaptive || size.Height <= 0 ? BannerHeight : size.Height * 2f;
        if (size.Width == AdSize.FullWidth || size.Width <= 0)
        {
            // Anchors at both sides stretch the strip across the canvas, so the zero width in
            // SizeDelta adds nothing to it.
            _bannerRect.AnchorMin = new Vector2(0f, edge);
            _bannerRect.AnchorMax = new Vector2(1f, edge);
            _bannerRect.SizeDelta = new Vector2(0f, height);
        }
        else
        {
            // Both anchors meet at the middle of the edge, so SizeDelta is the whole size and the
            // strip is centred.
            _bannerRect.AnchorMin = new Vector2(0.5f, edge);
            _bannerRect.AnchorMax = new Vector2(0.5f, edge);
            _bannerRect.SizeDelta = new Vector2(size.Width * 2f, height);
        }
        // A pivot on the same edge as the anchors makes the strip extend inwards; with the pivot
        // at its centre, half of its height would lie off screen.
        _bannerRect.Pivot = new Vector2(0.5f, edge);
        _bannerRect.AnchoredPosition = Vector2.Zero;
    }

    private void OnBannerClicked() => _banner?.Click();

    private void OnPanelClicked() => _session?.Click();

    /// <summary>
    /// Close itself refuses while closing is not allowed yet, so the handler needs no check of its
    /// own.
    /// </summary>
    private void OnCloseClicked() => _session?.Close();

    /// <summary>
    /// Each cast keeps the low eight bits after the shift: 0x2E86C1 gives red 46, green 134 and
    /// blue 193.
    /// </summary>
    private static Color Accent(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>A child element stretched between two anchor points of its parent.</summary>
    private static RectTransform Element(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // With no size added, the rectangle is exactly the area between its anchors.
        rect.SizeDelta = Vector2.Zero;
        obj.Transform.SetParent(parent.Transform, false);
        return rect;
    }

    /// <summary>
    /// Adds a text element in Ink that fills the given part of its parent; callers change the
    /// colour or wrapping on the returned Text.
    /// </summary>
    private static Text Label(RectTransform parent, string name, string value, float size, Vector2 anchorMin, Vector2 anchorMax,
        bool bold, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = Element(parent.SceneObject, name, anchorMin, anchorMax).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = bold;
        text.Alignment = alignment;
        text.Color = Ink;
        return text;
    }
}
