using Savanna.Engine.Core;
using Savanna.Engine.Gui;
using SavannaWarden.UI.Kit;

namespace SavannaWarden.Platform.Services;

/// <summary>
/// The ad service in test mode, on the game controller's object: interstitials and rewarded videos are short,
/// clearly labelled test panels over the game that the player watches to the end or skips; banners are
/// labelled strips. An ad becomes ready a moment after initialisation and again after each one closes. Times
/// are real time, so ads run while the game is paused.
/// </summary>
public sealed class LocalAdService : Behaviour
{
    public const string DefaultPlacement = "video";
    public const float LoadSeconds = 1f;
    public const float InterstitialSeconds = 5f;
    public const float RewardedSeconds = 6f;
    /// <summary>An interstitial can be skipped after this long; a rewarded video at any time, without its reward.</summary>
    public const float InterstitialSkipAfter = 2f;
    public const int BannerLayer = 90;
    public const int OverlayLayer = 100;

    private readonly ScreenUi _ui = new(OverlayLayer);
    private readonly List<BannerView> _banners = new();
    private ShowingAd? _showing;
    private float _readyAt = float.MaxValue;

    public bool isSupported => true;
    public bool isInitialized { get; private set; }
    public bool testMode { get; private set; }
    public string GameId { get; private set; } = "";

    /// <summary>The ad on screen now, if any.</summary>
    public ShowingAd? Showing => _showing;

    /// <summary>Whether an ad covers the game now or closed this frame (so the key that closed it acts on nothing else).</summary>
    public bool Covering => _cover.Covers(_showing != null);

    private readonly OverlayCover _cover = new();

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        this.testMode = testMode;
        isInitialized = true;
        _readyAt = Time.RealSinceStartup + LoadSeconds;
        Log.Info($"Ads initialised for '{gameId}' (test mode {(testMode ? "on" : "off")})");
    }

    /// <summary>Whether an ad can be shown now: initialised, loaded, and none on screen.</summary>
    public bool IsReady(string? placement = null) => isInitialized && _showing == null && Time.RealSinceStartup >= _readyAt;

    /// <summary>Shows an ad of the placement; a request while none is ready reports Failed at once.</summary>
    public void Show(string? placement = null, Action<ShowResult>? resultCallback = null)
    {
        string name = placement ?? DefaultPlacement;
        if (!IsReady(name))
        {
            resultCallback?.Invoke(ShowResult.Failed);
            return;
        }
        bool rewarded = name != DefaultPlacement;
        _showing = new ShowingAd(name, rewarded, rewarded ? RewardedSeconds : InterstitialSeconds, Time.RealSinceStartup, resultCallback);
        _ui.FocusOn(0);
        Log.Info($"Showing test ad '{name}'");
    }

    /// <summary>Closes the ad on screen: Finished once it ran to its end, Skipped before.</summary>
    public void Close()
    {
        if (_showing is not { } ad) return;
        _showing = null;
        _cover.Closed();
        _readyAt = Time.RealSinceStartup + LoadSeconds;
        var result = ad.Watched(Time.RealSinceStartup) ? ShowResult.Finished : ShowResult.Skipped;
        Log.Info($"Test ad '{ad.Placement}' closed: {result}");
        ad.Callback?.Invoke(result);
    }

    public BannerView CreateBanner(string adUnitId, AdPosition position)
    {
        var banner = new BannerView(adUnitId, position);
        _banners.RemoveAll(b => b.Destroyed);
        _banners.Add(banner);
        return banner;
    }

    /// <summary>The banners showing now.</summary>
    public IEnumerable<BannerView> VisibleBanners => _banners.Where(b => b.Visible);

    protected override void Update()
    {
        if (_showing == null) return;
        var input = _ui.ReadInput();
        _ui.Navigate(input);
        if (input.Back && _showing.CanClose(Time.RealSinceStartup)) Close();
    }

    protected override void OnGUI()
    {
        _ui.Begin();
        Gui.Layer = BannerLayer;
        foreach (var banner in _banners)
            if (banner.Visible) DrawBanner(banner);
        Gui.Layer = OverlayLayer;
        if (_showing is { } ad) DrawAd(ad);
        _ui.End();
    }

    private void DrawBanner(BannerView banner)
    {
        var all = _ui.Visible;
        float h = BannerView.StandardHeight + 8f;
        float y = banner.Position == AdPosition.Top ? all.Y : all.YMax - h;
        Gui.FillRect(new Rect(all.X, y, all.Width, h), new(0.07f, 0.07f, 0.09f, 0.92f));
        var card = ScreenUi.Centred(all.Center.X, y + h / 2f, BannerView.StandardWidth, BannerView.StandardHeight);
        Gui.FillRect(card, new(0.93f, 0.93f, 0.90f, 1f), 6f);
        _ui.TextIn(new(0.15f, 0.35f, 0.75f, 1f), card with { X = card.X + 12f }, "Test Ad", TextRole.Small, TextAnchor.MiddleLeft);
        _ui.TextIn(new(0.25f, 0.25f, 0.25f, 1f), card with { Width = card.Width - 12f }, "Banner 320×50", TextRole.Small, TextAnchor.MiddleRight);
    }

    private void DrawAd(ShowingAd ad)
    {
        float now = Time.RealSinceStartup;
        var all = _ui.Visible;
        Gui.FillRect(all, new(0.03f, 0.03f, 0.05f, 0.94f));
        var box = ScreenUi.Centred(640f, 360f, 720f, 420f);
        Gui.FillRect(box, new(0.95f, 0.95f, 0.93f, 1f), 18f);
        var ink = new System.Numerics.Vector4(0.12f, 0.12f, 0.14f, 1f);
        _ui.TextIn(new(0.15f, 0.35f, 0.75f, 1f), new Rect(box.X, box.Y + 30f, box.Width, 40f), "TEST ADVERTISEMENT", TextRole.Subheading, TextAnchor.MiddleCenter);
        _ui.TextIn(ink, new Rect(box.X, box.Y + 90f, box.Width, 40f), ad.Rewarded ? "Rewarded video" : "Interstitial", TextRole.Heading, TextAnchor.MiddleCenter);
        _ui.TextIn(ink, new Rect(box.X, box.Y + 150f, box.Width, 30f),
            ad.Rewarded ? "Watch to the end to get your reward." : "A stand-in for a real ad, shown in test mode.", TextRole.Body);

        var bar = new Rect(box.X + 60f, box.Y + 220f, box.Width - 120f, 14f);
        Gui.FillRect(bar, new(0.8f, 0.8f, 0.78f, 1f), 7f);
        float done = Math.Clamp((now - ad.StartedAt) / ad.Seconds, 0f, 1f);
        if (done > 0f) Gui.FillRect(bar with { Width = bar.Width * done }, ScreenTheme.Amber, 7f);
        float left = MathF.Max(0f, ad.Seconds - (now - ad.StartedAt));
        _ui.TextIn(ink, new Rect(box.X, box.Y + 244f, box.Width, 30f), left > 0f ? $"{MathF.Ceiling(left):0} s" : "Finished", TextRole.Body, TextAnchor.MiddleCenter);

        bool watched = ad.Watched(now);
        string label = watched ? (ad.Rewarded ? "Claim reward" : "Close") : ad.CanClose(now) ? "Skip" : $"Skip in {MathF.Ceiling(InterstitialSkipAfter - (now - ad.StartedAt)):0}";
        if (_ui.Button(ScreenUi.Centred(box.Center.X, box.YMax - 70f, 260f, 56f), label, watched ? ButtonLook.Primary : ButtonLook.Normal, ad.CanClose(now)))
            Close();
    }
}

/// <summary>A full-screen test ad on screen.</summary>
public sealed record ShowingAd(string Placement, bool Rewarded, float Seconds, float StartedAt, Action<ShowResult>? Callback)
{
    public bool Watched(float now) => now - StartedAt >= Seconds;
    public bool CanClose(float now) => Rewarded || Watched(now) || now - StartedAt >= LocalAdService.InterstitialSkipAfter;
}
