using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Replay;

namespace ArcherFish.Game.Core.Ads;

/// <summary>
/// The game's own advertising service. It starts up after a short delay (a start without a game id fails), loads a
/// placement with a simulated latency and fill rate, and shows a loaded one as a full-screen sponsor card that counts
/// down in real time. A skippable placement ("..._Skippable") offers a skip button after a moment. Completing the
/// countdown reports completed and the skip button skipped; a placement shown without being loaded reports a show
/// failure. Showing uses up the loaded advertisement. While the card is up it takes every touch and key: a screen
/// over the whole interface claims the touches and keeps Escape and Enter, and it closes by its own control only.
/// </summary>
public sealed class LocalAdsService : Behaviour, IAdvertisingService
{
    public float initializeSeconds = 0.25f;
    public float minLoadSeconds = 0.4f;
    public float maxLoadSeconds = 1.2f;

    /// <summary>The share of loads that find an advertisement, 0 to 1.</summary>
    public float fillRate = 0.9f;

    public float cardSeconds = 5f;
    public float skipAfterSeconds = 2f;

    /// <summary>The sorting order of the screen that takes every touch and key while the card is up: over every dialog.</summary>
    public const int BlockerOrder = 5000;

    private readonly SponsorCard card = new();
    private UICanvas? blocker;
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);

    private IAdsInitializationListener? initializing;
    private string gameId = "";
    private float initializeTimer;

    private IAdsLoadListener? loading;
    private string loadingPlacement = "";
    private float loadTimer;

    private IAdsShowListener? showing;
    private string showingPlacement = "";
    private bool skippable;
    private float shownFor;

    public bool IsInitialized { get; private set; }

    public bool IsShowing => showing is not null;

    public SponsorCard Card => card;

    public void Initialize(string newGameId, bool testMode, IAdsInitializationListener listener)
    {
        if (IsInitialized)
        {
            listener.OnInitializationComplete();
            return;
        }
        gameId = newGameId;
        initializing = listener;
        initializeTimer = initializeSeconds;
    }

    public void Load(string placementId, IAdsLoadListener listener)
    {
        if (!IsInitialized)
        {
            listener.OnAdsFailedToLoad(placementId, "The advertising service is not initialised.");
            return;
        }
        loading = listener;
        loadingPlacement = placementId;
        loadTimer = LookRandom.Shared.Range(minLoadSeconds, maxLoadSeconds);
    }

    public void Show(string placementId, IAdsShowListener listener)
    {
        if (showing is not null)
        {
            listener.OnShowFailure(placementId, "An advertisement is already showing.");
            return;
        }
        if (!loaded.Remove(placementId))
        {
            listener.OnShowFailure(placementId, "No advertisement of " + placementId + " is loaded.");
            return;
        }
        showing = listener;
        showingPlacement = placementId;
        skippable = placementId.EndsWith("_Skippable", StringComparison.Ordinal);
        shownFor = 0f;
        card.Sponsor = LookRandom.Shared.Range(0, SponsorCard.SponsorCount);
        card.Length = cardSeconds;
        card.Remaining = cardSeconds;
        card.ShowSkip = false;
        ScreenLayers.Add(card);
        SetBlocking(true);
        listener.OnShowStart(placementId);
    }

    /// <summary>Presses the card's skip button, as a tap on it would.</summary>
    public void PressSkip()
    {
        if (showing is not null && card.ShowSkip) Finish(AdsShowCompletionState.Skipped);
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (initializing is not null)
        {
            initializeTimer -= dt;
            if (initializeTimer <= 0f) CompleteInitialize();
        }
        if (loading is not null)
        {
            loadTimer -= dt;
            if (loadTimer <= 0f) CompleteLoad();
        }
        if (showing is not null) RunCard(dt);
    }

    private void CompleteInitialize()
    {
        var listener = initializing!;
        initializing = null;
        if (gameId.Length == 0)
        {
            listener.OnInitializationFailed("No game id was given.");
            return;
        }
        IsInitialized = true;
        listener.OnInitializationComplete();
    }

    private void CompleteLoad()
    {
        var listener = loading!;
        var placement = loadingPlacement;
        loading = null;
        if (LookRandom.Shared.Range(0f, 1f) < fillRate)
        {
            loaded.Add(placement);
            listener.OnAdsAdLoaded(placement);
        }
        else
        {
            listener.OnAdsFailedToLoad(placement, "No advertisement to fill " + placement + ".");
        }
    }

    private void RunCard(float dt)
    {
        shownFor += dt;
        card.Remaining = MathF.Max(0f, cardSeconds - shownFor);
        card.ShowSkip = skippable && shownFor >= skipAfterSeconds;
        for (int i = 0; i < Input.RawTouchCount; i++)
        {
            var touch = Input.GetRawTouch(i);
            if (touch.Phase != TouchPhase.Began) continue;
            Input.Claim(touch.FingerId);
            var at = SponsorCard.ToReference(touch.Position, Screen.Width, Screen.Height);
            if (card.ShowSkip && SponsorCard.SkipButton.Contains(at))
            {
                Finish(AdsShowCompletionState.Skipped);
                return;
            }
            if (SponsorCard.Panel.Contains(at)) showing?.OnShowClick(showingPlacement);
        }
        if (shownFor >= cardSeconds) Finish(AdsShowCompletionState.Completed);
    }

    private void Finish(AdsShowCompletionState state)
    {
        var listener = showing!;
        var placement = showingPlacement;
        showing = null;
        ScreenLayers.Remove(card);
        SetBlocking(false);
        listener.OnShowComplete(placement, state);
    }

    protected override void OnDestroy()
    {
        if (showing is not null) ScreenLayers.Remove(card);
    }

    /// <summary>Puts up or takes down the invisible screen that takes every touch and key from the interface.</summary>
    private void SetBlocking(bool on)
    {
        if (blocker is null || blocker.IsDestroyed)
        {
            if (!on) return;
            blocker = UIFactory.Canvas("Sponsor card cover", BlockerOrder);
            blocker.Transform.SetParent(Transform, worldPositionStays: false);
            blocker.KeepsKeys = true;
            var cover = UIObjects.Create<Image>("Cover", blocker.RectTransform);
            cover.RectTransform.Stretch();
            cover.Color = Color.White with { A = 0f };
        }
        blocker.Enabled = on;
    }
}
