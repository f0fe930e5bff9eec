using System.Numerics;
using MissionDrive.Engine.Device;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Tweens;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Mission;

/// <summary>
/// The revive panel: the first failure of an attempt is forgiven after 2 s behind a chance bar;
/// every later one offers a revival for a rewarded ad with a 5 s countdown, after which (or on
/// declining) the mission-failed panel opens.
/// </summary>
public sealed class Revive : Component
{
    public const float FreeRevivalDelay = 2f;
    public const float OfferSeconds = 5f;

    /// <summary>The countdown ends once less than this is left.</summary>
    public const float ExpiryThreshold = 0.1f;

    public GameManager? Manager;
    private bool isAdShowing;
    public float remainingTime = 10f;
    private TimeSpan remainTime;
    public TextLabel? TimerText;
    public Image? FillTime;
    public GameObject? ChanceBar;
    public GameObject? ReviveScreen;

    private Action? revival;

    /// <summary>The countdown of the ad offer runs.</summary>
    public bool IsAdShowing => isAdShowing;

    /// <summary>Handler of the offer's ad control: asks for the revive ad; the countdown goes on.</summary>
    public void WatchReviveAd()
    {
        if (Engine.Device.Reachability == NetworkReachability.NotReachable || DataManager.Instance is not { } data)
        {
            return;
        }

        data.ResetAdValues();
        data.ReviveAd = 1;
        data.SetFreeCash(1);
        RemoteValues.Instance?.Revive_Rewarded_Ad(revival ??= CallBackToReviveAd);
    }

    /// <summary>Handler of the offer's decline control.</summary>
    public void NoThanks() => Failure();

    /// <summary>
    /// The revival: the car is back at the checkpoint with its lost-life marks cleared and the fail
    /// zone that stopped it armed again. A reward that arrives once the panel is closed (a second
    /// delivery, or after the mission-failed panel opened) changes nothing.
    /// </summary>
    public void CallBackToReviveAd()
    {
        if (IsDestroyed || Manager is not { } manager || manager.ReviveScreen is not { ActiveSelf: true } panel)
        {
            return;
        }

        manager.ControlPanel?.SetActive(true);
        if (manager.ActiveController is { } car)
        {
            car.CanControl = true;
            car.EngineRunning = true;
        }

        if (manager.ActiveRigidBody is { } body)
        {
            body.IsKinematic = false;
        }

        if (manager.ActiveCar is { } carObject)
        {
            carObject.Transform.Position = manager.TempPosition;
            carObject.Transform.Rotation = manager.TempRotation;
            carObject.SetActive(true);
        }

        for (int i = 0; i < manager.LifeImgae.Length && i < 3; i++)
        {
            manager.LifeImgae[i].SetActive(false);
        }

        if (manager.tempBoxCollider is { } zone)
        {
            zone.Enabled = true;
        }

        panel.SetActive(false);
    }

    protected override void OnEnabled()
    {
        Manager ??= GameManager.Instance;
        if (Manager is not { } manager)
        {
            return;
        }

        manager.ActiveCar?.SetActive(false);
        if (manager.reviveCounter == 0)
        {
            if (ChanceBar is { } bar)
            {
                bar.SetActive(true);
                DoScale(bar, 0f, 1f, 0.5f, Ease.OutBack);
            }

            ReviveScreen?.SetActive(false);
            manager.reviveCounter = 1;
            revival ??= CallBackToReviveAd;
            ScheduleCall(nameof(CallBackToReviveAd), revival, FreeRevivalDelay);
        }
        else if (manager.reviveCounter == 1)
        {
            ChanceBar?.SetActive(false);
            ReviveScreen?.SetActive(true);
            isAdShowing = true;
            remainingTime = OfferSeconds;
            ShowCountdown();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!isAdShowing)
        {
            return;
        }

        remainingTime -= Clock.DeltaTime;
        ShowCountdown();
        if (remainingTime < ExpiryThreshold)
        {
            isAdShowing = false;
            Failure();
        }
    }

    private void ShowCountdown()
    {
        remainTime = TimeSpan.FromSeconds(remainingTime);

        // The seconds field of hours:minutes:seconds; a countdown that overshot below zero shows 00.
        int seconds = remainTime < TimeSpan.Zero ? 0 : remainTime.Seconds;
        if (TimerText is not null)
        {
            TimerText.Text = NumberTexts.TwoDigits(seconds);
        }

        if (FillTime is not null)
        {
            FillTime.FillAmount = remainingTime / OfferSeconds;
        }
    }

    /// <summary>The attempt is lost: once, while the revive panel is up, however the countdown and the decline meet.</summary>
    private void Failure()
    {
        if (Manager is not { } manager || manager.ReviveScreen is not { ActiveSelf: true })
        {
            return;
        }

        RemoteValues? ads = RemoteValues.Instance;
        ads?.Hide_All_Banner_Ad();
        ads?.Hide_All_SquareBanner_Ad();
        ads?.Show_GameFail_Banner_Ad();
        manager.LoseSceenPanel?.SetActive(true);
        ads?.LogLevelCompleteFailed("Mission", DataManager.Instance?.LevelNo ?? 0, 0);
        manager.ReviveScreen?.SetActive(false);
    }

    private void DoScale(GameObject obj, float StartScale, float EndScale, float ScaleTime, Ease ScaleEase)
    {
        obj.Transform.LocalScale = new Vector3(StartScale);
        Engine.Tweens.ScaleTo(obj.Transform, EndScale, ScaleTime).SetEase(ScaleEase);
    }
}
