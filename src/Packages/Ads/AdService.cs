using System.Numerics;
using Latchkey.Engine;

namespace Latchkey.Packages;

/// <summary>The advertising stand-in: finishes loads after a delay of real time, shows interstitials as a full-screen
/// notice about the game that the player closes, and draws banners as a strip at the top or bottom of the window.
/// It never touches the network.</summary>
public static class AdService
{
    private static readonly AdSystem _system = new();

    /// <summary>Real seconds a load takes (so "not loaded yet" is a real state).</summary>
    public static float LoadDelay = 2f;
    /// <summary>Stops the game clock while an interstitial is on screen, and restores it when closed.</summary>
    public static bool PauseGameWhileShown = true;
    /// <summary>Heading of the interstitial notice.</summary>
    public static string NoticeTitle = "LATCHKEY";
    /// <summary>Body of the interstitial notice.</summary>
    public static string NoticeBody = "Every house on the street has something worth taking.\nKeep to the shadows, mind the neighbours, and be gone before the sirens.";
    /// <summary>Label of the notice's close button.</summary>
    public static string CloseLabel = "Close";
    /// <summary>Text shown in banners.</summary>
    public static string BannerText = "LATCHKEY  -  a night's work in a quiet town";

    /// <summary>The interstitial on screen, or null.</summary>
    public static InterstitialAd? Showing => _system.Showing;

    /// <summary>Banners created and not destroyed.</summary>
    public static IReadOnlyList<BannerView> Banners => _system.Banners;

    /// <summary>The notice's object while an interstitial is shown (its child "Close" carries the close button).</summary>
    public static GameObject? NoticeObject => _system.Notice.IsAlive() && _system.Notice!.ActiveSelf ? _system.Notice : null;

    internal static void Track(InterstitialAd ad) { Ensure(); _system.Track(ad); }
    internal static void Track(BannerView banner) { Ensure(); _system.Track(banner); }
    internal static bool Present(InterstitialAd ad) { Ensure(); return _system.Present(ad); }
    internal static void Dismiss(InterstitialAd ad) => _system.Dismiss(ad);
    internal static void RefreshBanner(BannerView banner) { Ensure(); _system.RefreshBanner(banner); }

    private static void Ensure() => World.AddSystem(_system);

    private sealed class AdSystem : IWorldSystem
    {
        private readonly List<InterstitialAd> _loadingAds = new();
        private readonly List<BannerView> _banners = new();
        private readonly List<BannerView> _loadingBanners = new();
        private float _savedTimeScale = 1f;
        private bool _pausedClock;
        private GameObject? _bannerCanvas;

        public InterstitialAd? Showing;
        public GameObject? Notice;
        // The notice covers the game: while it is up every key is its own, and the Enter that closes it is not also a
        // press for the panel that comes back underneath.
        private readonly KeyClaim _keys = new("Advertising notice", true, new[] { InputActions.Confirm });
        public IReadOnlyList<BannerView> Banners => _banners;

        public int Order => -900;

        public void Track(InterstitialAd ad) { if (!_loadingAds.Contains(ad)) _loadingAds.Add(ad); }

        public void Track(BannerView b)
        {
            if (!_loadingBanners.Contains(b)) _loadingBanners.Add(b);
            if (!_banners.Contains(b)) _banners.Add(b);
        }

        public void PreUpdate(float dt)
        {
            ReserveBannerBand();
            float now = Time.UnscaledTime;
            for (int i = _loadingAds.Count - 1; i >= 0; i--)
            {
                var ad = _loadingAds[i];
                if (ad.State != AdState.Loading) { _loadingAds.RemoveAt(i); continue; }
                if (now + 1e-4f < ad.LoadDoneAt) continue;
                _loadingAds.RemoveAt(i);
                ad.FinishLoad();
            }
            for (int i = _loadingBanners.Count - 1; i >= 0; i--)
            {
                var b = _loadingBanners[i];
                if (b.State != AdState.Loading) { _loadingBanners.RemoveAt(i); continue; }
                if (now + 1e-4f < b.LoadDoneAt) continue;
                _loadingBanners.RemoveAt(i);
                b.FinishLoad();
            }
            if (Showing != null && (Input.GetButtonDown(InputActions.Confirm, _keys) || !Notice.IsAlive())) Showing.Close();
        }

        public bool Present(InterstitialAd ad)
        {
            if (Showing != null) return false;
            Showing = ad;
            BuildNotice();
            Notice!.SetActive(true);
            _keys.Raise();
            CursorPolicy.Request(this);
            if (PauseGameWhileShown)
            {
                _savedTimeScale = Time.TimeScale;
                Time.TimeScale = 0f;
                _pausedClock = true;
            }
            Log.Info($"Interstitial shown for unit '{ad.UnitId}'.");
            return true;
        }

        public void Dismiss(InterstitialAd ad)
        {
            if (Showing != ad) return;
            Showing = null;
            if (Notice.IsAlive()) Notice!.SetActive(false);
            _keys.Lower();
            CursorPolicy.Release(this);
            // Give the clock back only if nobody changed it while the notice was up.
            if (_pausedClock && Time.TimeScale == 0f) Time.TimeScale = _savedTimeScale;
            _pausedClock = false;
        }

        private void BuildNotice()
        {
            if (Notice.IsAlive()) return;
            var canvas = Ui.CreateCanvas("AdNotice", 1000);
            EngineObject.DontDestroyOnLoad(canvas.GameObject);
            Notice = canvas.GameObject;
            // The notice is the claim's own: its close button answers the pointer over everything the claim covers.
            _keys.Include(Notice);
            Ui.CreateImage("Backdrop", Notice.Transform, null, new Color(0.03f, 0.04f, 0.08f, 0.97f));
            var card = Ui.CreateImage("Card", Notice.Transform, null, new Color(0.10f, 0.12f, 0.20f, 1f));
            card.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 420f));
            var title = Ui.CreateText("Title", card.Transform, NoticeTitle, 64f, TextAnchor.UpperCenter, new Color(1f, 0.82f, 0.35f));
            title.FontStyle = FontStyle.Bold;
            title.Rect().Stretch(30f, 0f, 30f, 40f);
            var body = Ui.CreateText("Body", card.Transform, NoticeBody, 26f, TextAnchor.MiddleCenter, new Color(0.9f, 0.92f, 1f));
            body.Rect().Stretch(50f, 110f, 50f, 130f);
            var close = Ui.CreateButton("Close", Notice.Transform, null, CloseLabel, 28f);
            close.TargetGraphic!.Color = new Color(0.85f, 0.25f, 0.2f);
            close.KeyHint = "Enter";
            close.KeyAction = InputActions.Confirm;
            close.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), new Vector2(240f, 64f));
            close.OnClick.AddListener(() => Showing?.Close());
        }

        // A bottom banner on screen keeps its band for itself: the view and the interface are laid out above it, so
        // it covers neither the play view nor any text.
        private void ReserveBannerBand()
        {
            float band = 0f;
            foreach (var b in _banners)
                if (b.Position == AdPosition.Bottom && b.View.IsAlive() && b.View!.ActiveInHierarchy)
                    band = MathF.Max(band, UiLayout.GetScreenRect(b.View).Height);
            Canvas.ReservedBottom = band;
        }

        public void RefreshBanner(BannerView b)
        {
            bool show = b.State == AdState.Showing && b.Visible;
            if (b.State == AdState.Destroyed) _banners.Remove(b);
            if (!show)
            {
                if (b.View.IsAlive()) b.View!.SetActive(false);
                return;
            }
            if (!b.View.IsAlive()) b.View = BuildBanner(b);
            b.View!.SetActive(true);
        }

        private GameObject BuildBanner(BannerView b)
        {
            if (!_bannerCanvas.IsAlive())
            {
                var canvas = Ui.CreateCanvas("AdBanners", 900);
                canvas.IgnoresReservedBand = true;
                EngineObject.DontDestroyOnLoad(canvas.GameObject);
                _bannerCanvas = canvas.GameObject;
            }
            var strip = Ui.CreateImage("Banner " + b.UnitId, _bannerCanvas!.Transform, null, new Color(0.08f, 0.09f, 0.14f, 0.92f));
            float y = b.Position == AdPosition.Top ? 1f : 0f;
            if (b.Size == AdSize.SmartBanner)
                strip.Rect().StretchBetween(new Vector2(0f, y), new Vector2(1f, y));
            else
                strip.Rect().Place(new Vector2(0.5f, y), Vector2.Zero, new Vector2(320f, 50f));
            var rt = strip.Rect();
            rt.Pivot = new Vector2(0.5f, y);
            rt.SizeDelta = new Vector2(b.Size == AdSize.SmartBanner ? 0f : 320f, 50f);
            rt.AnchoredPosition = Vector2.Zero;
            Ui.CreateText("Text", strip.Transform, BannerText, 22f, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.5f));
            return strip.GameObject;
        }

        public void Reset()
        {
            _loadingAds.Clear();
            _loadingBanners.Clear();
            _banners.Clear();
            Showing = null;
            Notice = null;
            _keys.Lower();
            _bannerCanvas = null;
            _pausedClock = false;
            Canvas.ReservedBottom = 0f;
        }
    }
}
