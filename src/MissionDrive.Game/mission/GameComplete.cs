using System.Globalization;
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
/// The result screen: pays the mission's coins, plainly or multiplied by the multiplier bar for a
/// rewarded ad, counts the balance up and reloads "GamePlay" for the next mission. It also moves
/// the player towards the next car of <see cref="carsToUnlocked"/> (a third per first completion
/// of a mission), opens the car unlock screen at 100 %, the boost offer when the screen's
/// animation asks for it, and the bonus-mission offer.
/// </summary>
/// <remarks>
/// The screen is left once: the first payment that leads out (collect, the multiplied reward,
/// the car, the boost, the bonus mission) ends every other offer, so a second tap or a reward
/// that arrives late pays nothing more. The coins paid as the unlock screen opens are the one
/// exception: declining the car and then collecting pays the mission a second time.
/// </remarks>
public sealed class GameComplete : Component, IAnimationEventReceiver
{
    public const float CountUpSeconds = 1.5f;
    public const float FillSeconds = 0.5f;
    public const float UnlockScreenDelay = 1f;
    public const float BonusOfferDelay = 1f;
    public const float InterstitialDelay = 0.5f;
    public const float RateUsDelay = 1f;
    public const string AgainShowCarKey = "AgainShowCar";
    public const string BonusMissionCheckKey = "BonusMissionCheck";

    private static readonly string[] MirroredPercents = BuildPercents();

    public static GameComplete? instance;

    public TextLabel? EarningTxt;
    public TextLabel? doubleRewardText;
    public TextLabel? getCoinText;
    public GameObject? DoubleReward;
    public GameObject? GetCoin;
    public GameObject? CoinsAnimations;
    private int value;
    public RewardCalculations? rewardCalculate;
    public GameObject? VictoryScreen;
    public GameObject? bonusMissionDialoge;
    public GameObject? Loading;
    private int tempdoubleTime;

    public GameObject[] Cars = [];
    public GameObject? CarUnlockScreen;
    public int TempIndex;
    public int carNo;
    private TextLabel? percentageTxt;
    private TextLabel? BoostTxt;
    public GameObject? BoostNow;
    public int[] carsToUnlocked = [];
    public bool isAllCarUnlocked;

    private bool rewardTaken;
    private bool loadStarted;
    private bool showsFirstStep;
    private float shownEarning;
    private Action? getButton;
    private Action? interstitialMoment;
    private Action? rateUs;
    private Action? unlockScreen;
    private Action? bonusOffer;
    private Action<float>? writeEarning;
    private Func<float>? readEarning;

    /// <summary>The multiplier taken when the multiplied reward was asked for.</summary>
    public int RequestedMultiplier => tempdoubleTime;

    /// <summary>The plain reward shown on the collect control.</summary>
    public int PlainReward => value;

    /// <summary>True once the screen is being left; no offer pays after that.</summary>
    public bool IsLeaving => rewardTaken;

    private static DataManager Data => DataManager.Instance!;

    /// <summary>Collect: the plain reward, saved at once while the balance counts up, then the reload.</summary>
    public void GetCoins()
    {
        if (!CanPay(VictoryScreen))
        {
            return;
        }

        rewardTaken = true;
        CoinsAnimations?.SetActive(true);
        DataManager data = Data;
        CountUp(data.Earning, data.Earning + data.LevelEarn, LoadScene);
        StopCarBar();
        data.SetEarning(data.LevelEarn);
    }

    /// <summary>Multiplied reward: takes the multiplier the pointer shows now and marks the pending reward.</summary>
    public void DoubleRewardAd()
    {
        if (Engine.Device.Reachability == NetworkReachability.NotReachable || rewardTaken)
        {
            return;
        }

        DataManager data = Data;
        data.ResetAdValues();
        data.DoubleReward = 1;
        data.SetFreeCash(1);
        tempdoubleTime = rewardCalculate?.doubleTime ?? 0;
    }

    /// <summary>Reward of the multiplied reward: the bar stops, the reward times the requested multiplier is paid and counted up.</summary>
    public void CallBackToGetDoubleCoins()
    {
        if (!CanPay(VictoryScreen))
        {
            return;
        }

        rewardTaken = true;
        if (VictoryScreen is { } screen && screen.Transform.ChildCount > 2
            && screen.Transform.GetChild(2).GameObject.GetComponent<Button>() is { } button)
        {
            button.Interactable = false;
        }

        if (rewardCalculate?.GetComponent<Animator>() is { } pointer)
        {
            pointer.Enabled = false;
        }

        CoinsAnimations?.SetActive(true);
        StopCarBar();
        DataManager data = Data;
        data.LevelEarn *= tempdoubleTime;
        CountUp(data.Earning, data.Earning + data.LevelEarn, LoadSceneSimple);
        data.SetEarning(data.LevelEarn);
    }

    /// <summary>Leaves the screen: the next car to offer is noted, then the reload behind the loading panel.</summary>
    public void LoadScene()
    {
        if (loadStarted || IsDestroyed)
        {
            return;
        }

        rewardTaken = true;
        DataManager data = Data;
        if (data.carCounter == 0 && TempIndex <= 7 && TempIndex + 1 < carsToUnlocked.Length)
        {
            data.SetcarNoToShowForUnlockOnAd(carsToUnlocked[TempIndex + 1]);
        }

        StartLoad();
    }

    /// <summary>Leaves the screen after the multiplied reward; the same as <see cref="LoadScene"/>.</summary>
    public void LoadSceneSimple() => LoadScene();

    /// <summary>Handler of the bonus offer's ad control.</summary>
    public void GetBonusMissionAd()
    {
        if (Engine.Device.Reachability == NetworkReachability.NotReachable || rewardTaken)
        {
            return;
        }

        DataManager data = Data;
        data.ResetAdValues();
        data.BonusMission = 1;
        data.SetFreeCash(1);
    }

    /// <summary>Reward of the bonus offer: the next mission is played in its coin variant.</summary>
    public void BonusMissionCallBack()
    {
        if (!CanPay(bonusMissionDialoge))
        {
            return;
        }

        DataManager data = Data;
        data.isBonusMission = true;
        Engine.Settings.SetInt(BonusMissionCheckKey, 1);
        bonusMissionDialoge?.SetActive(false);
        LoadScene();
    }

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

    protected override void OnCreated()
    {
        if (!IsLive(instance))
        {
            instance = this;
        }
    }

    protected override void OnFirstFrame()
    {
        DataManager data = Data;
        value = data.LevelEarn;
        if (EarningTxt is not null)
        {
            EarningTxt.Text = data.Earning.ToString(CultureInfo.InvariantCulture);
        }

        NewCarMechanizm();
        interstitialMoment ??= callGameCompleteAd;
        ScheduleCall(nameof(callGameCompleteAd), interstitialMoment, InterstitialDelay);
    }

    protected override void OnUpdate()
    {
        if (percentageTxt is null && BoostTxt is null)
        {
            return;
        }

        if (CarBar() is not { } bar)
        {
            return;
        }

        string text = MirroredPercents[(int)MathF.Round(bar.FillAmount * 100f, MidpointRounding.ToEven)];
        if (percentageTxt is not null)
        {
            percentageTxt.Text = text;
        }

        if (BoostTxt is not null)
        {
            BoostTxt.Text = text;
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

    /// <summary>The unlock screen, 1 s after 100 %: it slides and pops in, the car display pulses, and the mission's coins are paid.</summary>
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

        Data.SetEarning(Data.LevelEarn);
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

    /// <summary>Shows the reward controls: the multiplied reward pops in, the collect control slides up 0.5 s later.</summary>
    private void CompleteAction()
    {
        if (DoubleReward is { } doubleReward)
        {
            doubleReward.SetActive(true);
            DoScale(doubleReward, 0f, 1f, 0.5f, Ease.OutBack);
        }

        getButton ??= invokeGetBtn;
        ScheduleCall(nameof(invokeGetBtn), getButton, 0.5f);
    }

    private void invokeGetBtn()
    {
        if (getCoinText is not null)
        {
            getCoinText.Text = value.ToString("00", CultureInfo.InvariantCulture);
        }

        if (GetCoin is { } collect)
        {
            collect.SetActive(true);
            if (collect.RectTransform is { } rect)
            {
                MoveAnimation(rect, 0f, -600f, 0f, 0f, 0.75f, Ease.OutBounce);
            }
        }
    }

    /// <summary>The moment of the result interstitial; the review check follows 1 s later.</summary>
    private void callGameCompleteAd()
    {
        rateUs ??= RateUsFunc;
        ScheduleCall(nameof(RateUsFunc), rateUs, RateUsDelay);
    }

    private void RateUsFunc() => RemoteValues.Instance?.RateUs(Data.LevelNo);

    private void OpenBonusMissionDialoge()
    {
        if (!rewardTaken)
        {
            bonusMissionDialoge?.SetActive(true);
        }
    }

    /// <summary>True while this screen (and <paramref name="offer"/> of it) is up and nothing has led out of it yet.</summary>
    private bool CanPay(GameObject? offer) =>
        !IsDestroyed && !rewardTaken && DataManager.Instance is not null && offer is { ActiveInHierarchy: true };

    private void StartLoad()
    {
        if (loadStarted)
        {
            return;
        }

        loadStarted = true;
        GameManager.LoadThroughPanel(Loading);
    }

    /// <summary>Counts the balance label from <paramref name="from"/> to <paramref name="to"/> over 1.5 s, then runs <paramref name="then"/>.</summary>
    private void CountUp(int from, int to, Action then)
    {
        shownEarning = from;
        if (EarningTxt is null)
        {
            then();
            return;
        }

        readEarning ??= () => shownEarning;
        writeEarning ??= v =>
        {
            shownEarning = v;
            EarningTxt.Text = MathF.Round(v).ToString("00", CultureInfo.InvariantCulture);
        };
        Engine.Tweens.FloatTo(readEarning, writeEarning, to, CountUpSeconds, EarningTxt).OnComplete(then);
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

    private void DoScale(GameObject obj, float StartScale, float EndScale, float ScaleTime, Ease ScaleEase)
    {
        obj.Transform.LocalScale = new Vector3(StartScale);
        Engine.Tweens.ScaleTo(obj.Transform, EndScale, ScaleTime).SetEase(ScaleEase);
    }

    private void MoveAnimation(RectTransform rectObj, float MoveStartX, float MoveStartY, float MoveEndX, float MoveEndY, float MoveTime, Ease MoveEasy)
    {
        rectObj.AnchoredPosition = new Vector2(MoveStartX, MoveStartY);
        Engine.Tweens.AnchorTo(rectObj, new Vector2(MoveEndX, MoveEndY), MoveTime).SetEase(MoveEasy).SetSnapping(false);
    }

    private static string[] BuildPercents()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + " %";
        }

        return texts;
    }
}
