using System.Globalization;
using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Platform;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Services.Ads;

/// <summary>
/// The one full-screen ad of the device at a time: a test creative over the dimmed, frozen game.
/// Presenting it sends the app to the background (the game is suspended); dismissing it brings
/// the app back before the ad reports its dismissal. An interstitial's close button appears after
/// <see cref="AdInventoryOptions.CloseButtonDelay"/>; a rewarded ad counts down
/// <see cref="AdInventoryOptions.RewardedSeconds"/> to its reward and asks before closing early,
/// which forfeits it (the countdown waits while it asks); an app-open ad closes with "Continue to
/// app". A tap on the creative is a click. Timers run on the platform's real time. Controls are
/// named for tests and the headless host: AdCreative, AdCloseButton, AdCloseCountdown,
/// RewardedCountdown, AdCloseConfirm, AdConfirmCloseButton, AdResumeButton, AdContinueButton.
/// Main thread only.
/// </summary>
public sealed class FullScreenAdScreen
{
    private readonly GameEngine engine;
    private readonly AdInventoryOptions options;
    private readonly GameObject root;
    private readonly Image creative;
    private readonly TextLabel title;
    private readonly TextLabel unitText;
    private readonly TextLabel clickHint;
    private readonly TextLabel rewardCountdown;
    private readonly TextLabel closeCountdown;
    private readonly GameObject closeButton;
    private readonly GameObject continueButton;
    private readonly GameObject confirm;
    private readonly string[] closeInTexts = new string[121];
    private readonly string[] rewardInTexts = new string[121];
    private int shownSeconds = -1;

    internal FullScreenAdScreen(GameEngine engine, Transform canvas, AdInventoryOptions options)
    {
        this.engine = engine;
        this.options = options;
        root = OverlayUi.Stretched(engine, "FullScreenAd", canvas);
        OverlayUi.Fill(OverlayUi.Stretched(engine, "AdBackdrop", root.Transform), new Color4(0f, 0f, 0f, 0.62f), catchesPointer: true);

        GameObject card = OverlayUi.Stretched(engine, "AdCreative", root.Transform, 18f);
        creative = OverlayUi.Fill(card, Color4.White, catchesPointer: true);
        card.AddComponent<Button>().AddListener(ClickCreative);
        Transform c = card.Transform;
        GameObject badge = OverlayUi.Rect(engine, "AdBadge", c, new Vector2(0f, 1f), new Vector2(12f, -12f), new Vector2(64f, 20f));
        OverlayUi.Fill(badge, AdOverlay.BadgeColor, OverlaySprites.Rounded);
        OverlayUi.Text(engine, "AdBadgeText", badge.Transform, "Test Ad", 12f, new Vector2(0.5f), Vector2.Zero, new Vector2(64f, 20f), Color4.Black);
        title = OverlayUi.Text(engine, "AdTitle", c, string.Empty, 34f, new Vector2(0.5f), new Vector2(0f, 72f), new Vector2(640f, 44f));
        OverlayUi.Text(engine, "AdHeadline", c, "Nice job! This is a test ad.", 20f, new Vector2(0.5f), new Vector2(0f, 26f), new Vector2(640f, 28f));
        unitText = OverlayUi.Text(engine, "AdUnitId", c, string.Empty, 13f, new Vector2(0.5f), new Vector2(0f, -8f), new Vector2(640f, 20f), Color4.White.WithAlpha(0.85f));
        clickHint = OverlayUi.Text(engine, "AdClickHint", c, string.Empty, 13f, new Vector2(0.5f), new Vector2(0f, -48f), new Vector2(640f, 20f), Color4.White.WithAlpha(0.85f));
        rewardCountdown = OverlayUi.Text(engine, "RewardedCountdown", c, string.Empty, 16f, new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(320f, 24f));
        closeCountdown = OverlayUi.Text(engine, "AdCloseCountdown", c, string.Empty, 13f, new Vector2(1f, 1f), new Vector2(-12f, -14f), new Vector2(100f, 22f), alignment: TextAlignment.MiddleRight);
        closeButton = OverlayUi.Rect(engine, "AdCloseButton", c, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(34f, 34f));
        OverlayUi.Fill(closeButton, new Color4(0f, 0f, 0f, 0.7f), OverlaySprites.Circle, catchesPointer: true);
        closeButton.AddComponent<Button>().AddListener(PressClose);
        OverlayUi.Text(engine, "AdCloseButtonCaption", closeButton.Transform, "X", 18f, new Vector2(0.5f), Vector2.Zero, new Vector2(34f, 34f));
        continueButton = OverlayUi.Button(engine, "AdContinueButton", c, "Continue to app  >", 15f, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(230f, 38f), new Color4(0f, 0f, 0f, 0.7f), Dismiss).GameObject;

        confirm = OverlayUi.Stretched(engine, "AdCloseConfirm", root.Transform);
        OverlayUi.Fill(confirm, new Color4(0f, 0f, 0f, 0.5f), catchesPointer: true);
        GameObject box = OverlayUi.Rect(engine, "AdCloseConfirmCard", confirm.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(380f, 176f));
        OverlayUi.Fill(box, Color4.FromBytes(250, 250, 250), OverlaySprites.Rounded, catchesPointer: true);
        OverlayUi.Text(engine, "AdCloseConfirmTitle", box.Transform, "Close video?", 22f, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(340f, 30f), Color4.FromBytes(32, 33, 36));
        OverlayUi.Text(engine, "AdCloseConfirmText", box.Transform, "You will lose your reward.", 15f, new Vector2(0.5f, 1f), new Vector2(0f, -54f), new Vector2(340f, 24f), Color4.FromBytes(95, 99, 104));
        OverlayUi.Button(engine, "AdConfirmCloseButton", box.Transform, "Close video", 15f, new Vector2(0f, 0f), new Vector2(18f, 16f), new Vector2(160f, 40f), Color4.FromBytes(95, 99, 104), ConfirmClose);
        OverlayUi.Button(engine, "AdResumeButton", box.Transform, "Resume video", 15f, new Vector2(1f, 0f), new Vector2(-18f, 16f), new Vector2(160f, 40f), Color4.FromBytes(26, 115, 232), ResumeVideo);
        confirm.SetActive(false);
        root.SetActive(false);
    }

    /// <summary>The ad on screen, or null.</summary>
    public IFullScreenAd? Current { get; private set; }

    public bool IsShowing => Current is not null;

    /// <summary>Real seconds the current ad has been on screen, not counting the time spent asking before an early close.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Seconds of a rewarded ad left before its reward.</summary>
    public float RewardRemaining { get; private set; }

    public bool RewardEarned { get; private set; }

    /// <summary>The player is being asked whether to close a rewarded ad early.</summary>
    public bool IsConfirmingClose => confirm.ActiveSelf;

    public int Clicks { get; private set; }

    /// <summary>Puts <paramref name="ad"/> on screen; false (and nothing happens) while another full-screen ad is up.</summary>
    public bool TryPresent(IFullScreenAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        if (Current is not null)
        {
            return false;
        }

        Current = ad;
        Elapsed = 0f;
        RewardRemaining = options.RewardedSeconds;
        RewardEarned = false;
        Clicks = 0;
        shownSeconds = -1;
        creative.Color = ad.CreativeColor;
        title.Text = ad.NetworkName + " " + KindText(ad.Kind);
        unitText.Text = ad.AdUnitId;
        clickHint.Text = "Tap the ad to visit the advertiser";
        rewardCountdown.GameObject.SetActive(ad.Kind == FullScreenAdKind.Rewarded);
        closeButton.SetActive(ad.Kind == FullScreenAdKind.Rewarded || (ad.Kind == FullScreenAdKind.Interstitial && options.CloseButtonDelay <= 0f));
        closeCountdown.GameObject.SetActive(ad.Kind == FullScreenAdKind.Interstitial && !closeButton.ActiveSelf);
        continueButton.SetActive(ad.Kind == FullScreenAdKind.AppOpen);
        confirm.SetActive(false);
        UpdateLabels();
        root.SetActive(true);
        engine.App.EnterBackground(BackgroundReasons.FullScreenContent);
        ad.OnPresented();
        return true;
    }

    /// <summary>The close button: closes, or for a rewarded ad short of its reward asks first.</summary>
    public void PressClose()
    {
        if (Current is not { } ad)
        {
            return;
        }

        if (ad.Kind == FullScreenAdKind.Rewarded && !RewardEarned)
        {
            confirm.SetActive(true);
            return;
        }

        Dismiss();
    }

    /// <summary>"Close video": leave the rewarded ad early, without its reward.</summary>
    public void ConfirmClose()
    {
        if (IsConfirmingClose)
        {
            Dismiss();
        }
    }

    /// <summary>"Resume video": back to the countdown.</summary>
    public void ResumeVideo() => confirm.SetActive(false);

    public void ClickCreative()
    {
        if (Current is not { } ad || IsConfirmingClose)
        {
            return;
        }

        Clicks++;
        clickHint.Text = "Advertiser visited (" + Clicks.ToString(CultureInfo.InvariantCulture) + ")";
        ad.OnClicked();
    }

    /// <summary>Takes the ad off the screen: the app returns to the foreground, then the ad reports its dismissal.</summary>
    public void Dismiss()
    {
        if (Current is not { } ad)
        {
            return;
        }

        Current = null;
        confirm.SetActive(false);
        root.SetActive(false);
        engine.App.ReturnToForeground(BackgroundReasons.FullScreenContent);
        ad.OnDismissed();
    }

    internal void Tick(float realDeltaSeconds)
    {
        if (Current is not { } ad || IsConfirmingClose)
        {
            return;
        }

        Elapsed += realDeltaSeconds;
        if (ad.Kind == FullScreenAdKind.Rewarded && !RewardEarned)
        {
            RewardRemaining -= realDeltaSeconds;
            if (RewardRemaining <= 0f)
            {
                RewardRemaining = 0f;
                RewardEarned = true;
                rewardCountdown.Text = "Reward earned";
                ad.OnRewardEarned();
                return;
            }
        }

        if (ad.Kind == FullScreenAdKind.Interstitial && !closeButton.ActiveSelf && Elapsed >= options.CloseButtonDelay)
        {
            closeButton.SetActive(true);
            closeCountdown.GameObject.SetActive(false);
        }

        UpdateLabels();
    }

    private static string KindText(FullScreenAdKind kind) => kind switch
    {
        FullScreenAdKind.Interstitial => "interstitial",
        FullScreenAdKind.Rewarded => "rewarded video",
        _ => "app open",
    };

    private static string Cached(string[] cache, int seconds, string before, string after)
    {
        int index = Math.Clamp(seconds, 0, cache.Length - 1);
        return cache[index] ??= before + index.ToString(CultureInfo.InvariantCulture) + after;
    }

    // Labels change once a second, from cached texts: a frame with an ad up allocates nothing.
    private void UpdateLabels()
    {
        if (Current is not { } ad)
        {
            return;
        }

        float left = ad.Kind == FullScreenAdKind.Rewarded ? RewardRemaining : options.CloseButtonDelay - Elapsed;
        int seconds = (int)MathF.Ceiling(Math.Max(0f, left));
        if (seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        if (ad.Kind == FullScreenAdKind.Rewarded && !RewardEarned)
        {
            rewardCountdown.Text = Cached(rewardInTexts, seconds, "Reward in ", " s");
        }
        else if (ad.Kind == FullScreenAdKind.Interstitial)
        {
            closeCountdown.Text = Cached(closeInTexts, seconds, "Close in ", string.Empty);
        }
    }
}
