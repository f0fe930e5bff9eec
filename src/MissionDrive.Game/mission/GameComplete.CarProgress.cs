using System.Numerics;
using MissionDrive.Engine.Animation;
using MissionDrive.Engine.Device;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Tweens;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Mission;

/// <summary>
/// The result screen's progress towards the next car: the selection of the car to offer, the
/// progress step of each first completion, the unlock screen at 100 % with its rewarded car, and
/// the boost offer that the screen's animation asks for.
/// </summary>
public sealed partial class GameComplete
{
    /// <summary>Handler of the unlock screen's ad control.</summary>
    public void GetRewardedCarAd()
    {
        if (Engine.Device.Reachability == NetworkReachability.NotReachable || rewardTaken)
        {
            return;
        }

        DataManager data = Data;
        data.ResetAdValues();
        data.GetRewardedCar = 1;
        data.SetFreeCash(1);
        RemoteValues.Instance?.TryCarVideo_Rewarded_Ad(rewardedCar ??= CallBackToGetRewardedCar);
    }

    /// <summary>Reward of the unlock screen: the car is owned and driven from the next mission on, with confetti.</summary>
    public void CallBackToGetRewardedCar()
    {
        if (!CanPay(CarUnlockScreen))
        {
            return;
        }

        rewardTaken = true;
        DataManager data = Data;
        if (TempIndex <= 7 && TempIndex + 1 < carsToUnlocked.Length)
        {
            data.SetcarNoToShowForUnlockOnAd(carsToUnlocked[TempIndex + 1]);
        }

        data.SetUnlockedCars(carNo);
        data.SetSelectedVehicle(carNo);
        data.carUnlockedOnVictoryScreen = 1;
        StartLoad();
    }

    /// <summary>Handler of the unlock screen's decline control: back to the reward controls; the car stays offered for this run.</summary>
    public void NoThanksRewardedCar()
    {
        if (CarDisplay() is { } display)
        {
            if (display.GetComponent<Animator>() is { } animator)
            {
                animator.Enabled = false;
            }

            display.Transform.LocalScale = Vector3.One;
        }

        CarUnlockScreen?.SetActive(false);
        VictoryScreen?.SetActive(true);
        unlockOfferUp = false;
        if (bonusOfferWaits)
        {
            bonusOfferWaits = false;
            OpenBonusMissionDialoge();
        }
    }

    /// <summary>Handler of the boost offer's ad control.</summary>
    public void GetBoostCarAd()
    {
        if (Engine.Device.Reachability == NetworkReachability.NotReachable || rewardTaken)
        {
            return;
        }

        DataManager data = Data;
        data.ResetAdValues();
        data.BoostCar = 1;
        data.SetFreeCash(1);
        RemoteValues.Instance?.Show_Direct_Rewarded_Video(boostCar ??= CarBoostAdCallBack, "Car_Boost");
    }

    /// <summary>Reward of the boost: the progress jumps to its last step, the mission's coins are paid and the screen is left.</summary>
    public void CarBoostAdCallBack()
    {
        if (!CanPay(BoostNow))
        {
            return;
        }

        StopCarBar();
        DataManager data = Data;
        data.SetcarCounter(2);
        data.SetEarning(data.LevelEarn);
        LoadScene();
    }

    /// <summary>The result screen's animation asks for the boost offer; it is made while the bar shows the first step.</summary>
    public void OnAnimationEvent(string name)
    {
        if (name == nameof(CallRenderAgain) && showsFirstStep && !rewardTaken && VictoryScreen is { ActiveSelf: true })
        {
            CallRenderAgain();
        }
    }

    /// <summary>The selection: which entry of <see cref="carsToUnlocked"/> is offered, from entry <paramref name="IndexForCar"/> on.</summary>
    internal void CheckForCarToShow(int IndexForCar)
    {
        DataManager data = Data;
        bool[] shown = data.carShowOnVictoryScreen;
        bool[] owned = data.UnlockedCars;
        int i = IndexForCar;
        while (true)
        {
            int c = carsToUnlocked[i];
            if (shown[c])
            {
                if (!owned[c])
                {
                    if (i <= 7)
                    {
                        i++;
                        CheckForCarToShow(i);
                    }
                    else
                    {
                        Array.Clear(shown);
                        data.ShowUnlockedCars();
                        CheckForCarToShow(0);
                    }
                }

                if (!owned[carsToUnlocked[i]])
                {
                    return;
                }

                if (i <= 7)
                {
                    i++;
                    continue;
                }

                isAllCarUnlocked = true;
                return;
            }

            if (!owned[c])
            {
                Select(i);
                return;
            }

            if (i == 8)
            {
                isAllCarUnlocked = true;
                return;
            }

            i++;
            Select(i);
        }
    }

    private void Select(int i)
    {
        TempIndex = i;
        carNo = carsToUnlocked[i];
        Data.SetcarNoToShowForUnlockOnAd(carNo);
    }

    /// <summary>The progress step of the offered car, run as the screen is first shown.</summary>
    private void NewCarMechanizm()
    {
        DataManager data = Data;
        TempIndex = 0;
        CheckForCarToShow(0);
        int l = data.LevelNo;
        if (isAllCarUnlocked)
        {
            CompleteAction();
        }
        else
        {
            CarDisplay()?.SetActive(true);
            int p = l == 0 ? 0 : l - 1;
            int k = data.carCounter;
            if (data.RepeatLevel[p] && data.UnlockedLevelNo != 29)
            {
                if (k == 2)
                {
                    ShowStep(0.66f, "66 %");
                    CompleteAction();
                }
                else if (k <= 1)
                {
                    ShowStep(0.33f, "33 %");
                    CompleteAction();
                }
            }
            else if (k == 0)
            {
                ShowStep(0.33f, "33 %");
                data.SetcarCounter(1);
                CompleteAction();
            }
            else if (k == 1)
            {
                ShowStep(0.66f, "66 %");
                data.SetcarCounter(2);
                CompleteAction();
            }
            else if (k == 2)
            {
                Engine.Settings.SetInt(AgainShowCarKey, TempIndex);
                ShowStep(1f, "100 %");
                data.SetcarCounter(0);
                data.carShowOnVictoryScreen[carNo] = true;
                VictoryScreen?.SetActive(false);
                CompleteAction();
                unlockScreen ??= CarUnlockMechanizm;
                unlockOfferUp = true;
                ScheduleCall(nameof(CarUnlockMechanizm), unlockScreen, UnlockScreenDelay);
            }

            // The first completion of the newest mission marks it, so replays of it no longer advance the progress.
            int unlocked = data.UnlockedLevelNo;
            if (unlocked <= 29 && unlocked == l && unlocked >= 1)
            {
                data.SetRepeatLevel(unlocked - 1);
            }
        }

        if (GameManager.Instance is { } manager && l >= 0 && l < manager.MissionData.Length && manager.MissionData[l].isBonusMission)
        {
            bonusOffer ??= OpenBonusMissionDialoge;
            ScheduleCall(nameof(OpenBonusMissionDialoge), bonusOffer, BonusOfferDelay);
        }
    }

    private void ShowStep(float fill, string label)
    {
        showsFirstStep = fill < 0.5f;
        if (CarBar() is { } bar)
        {
            Engine.Tweens.FillTo(bar, fill, FillSeconds);
        }

        if (CarLabel() is { } text)
        {
            text.Text = label;
        }
    }

    /// <summary>The unlock screen, 1 s after 100 %: it slides and pops in, the car display pulses, and the mission's coins are paid and counted up on the balance.</summary>
    private void CarUnlockMechanizm()
    {
        if (CarUnlockScreen is not { } screen || rewardTaken)
        {
            return;
        }

        screen.SetActive(true);
        if (screen.Transform.ChildCount > 2 && screen.Transform.GetChild(2) is RectTransform slide)
        {
            MoveAnimation(slide, 0f, -600f, 0f, 0f, 0.75f, Ease.OutBounce);
        }

        if (screen.Transform.ChildCount > 1)
        {
            DoScale(screen.Transform.GetChild(1).GameObject, 0f, 1f, 0.5f, Ease.OutBack);
        }

        if (CarDisplay()?.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }

        // The balance label shows what the player has now, not the balance before this payment.
        DataManager data = Data;
        int before = data.Earning;
        data.SetEarning(data.LevelEarn);
        CountUp(before, data.Earning, keepScreen ??= KeepScreen);
    }

    private static void KeepScreen()
    {
    }

    /// <summary>The boost offer: its label and the car's label follow the bar, which swings towards the next step.</summary>
    private void CallRenderAgain()
    {
        if (BoostNow is not { } offer)
        {
            return;
        }

        offer.SetActive(true);
        DoScale(offer, 0f, 1f, 0.5f, Ease.OutBack);
        BoostTxt = offer.Transform.ChildCount > 1 ? offer.Transform.GetChild(1).GameObject.GetComponent<TextLabel>() : null;
        percentageTxt = CarLabel();
        if (CarBar() is { } bar)
        {
            Engine.Tweens.FillTo(bar, 0.66f, 1f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private void StopCarBar()
    {
        if (CarBar() is { } bar)
        {
            Engine.Tweens.Kill(bar);
        }
    }

    private GameObject? CarDisplay() => isAllCarUnlocked || TempIndex < 0 || TempIndex >= Cars.Length ? null : Cars[TempIndex];

    private Image? CarBar() => CarDisplay() is { } display && display.Transform.ChildCount > 0 ? display.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;

    private TextLabel? CarLabel() => CarDisplay() is { } display && display.Transform.ChildCount > 1 ? display.Transform.GetChild(1).GameObject.GetComponent<TextLabel>() : null;
}
