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
public sealed partial class GameComplete : Component, IAnimationEventReceiver
{
    public const float CountUpSeconds = 1.5f;
    public const float FillSeconds = 0.5f;
    public const float UnlockScreenDelay = 1f;
    public const float BonusOfferDelay = 1f;
    public const float InterstitialDelay = 0.5f;
    public const float RateUsDelay = 1f;
    public const string AgainShowCarKey = "AgainShowCar";
    public const string BonusMissionCheckKey = "BonusMissionCheck";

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
    private bool unlockOfferUp;
    private bool bonusOfferWaits;
    private float shownEarning;
    private Action? getButton;
    private Action? interstitialMoment;
    private Action? rateUs;
    private Action? unlockScreen;
    private Action? bonusOffer;
    private Action? doubleCoins;
    private Action? bonusMission;
    private Action? rewardedCar;
    private Action? boostCar;
    private Action? keepScreen;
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
        RemoteValues.Instance?.MissionComplete2xReward_Rewarded_Ad(doubleCoins ??= CallBackToGetDoubleCoins);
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
        RemoteValues.Instance?.Show_Direct_Rewarded_Video(bonusMission ??= BonusMissionCallBack, "Bonus_Mission");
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
        if (RemoteValues.Instance is { } ads)
        {
            ads.Hide_All_Banner_Ad();
            ads.Hide_All_SquareBanner_Ad();
            ads.Show_GameComplete_Banner_Ad();
        }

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

        string text = NumberTexts.SpacedPercent(bar.FillAmount);
        if (percentageTxt is not null)
        {
            percentageTxt.Text = text;
        }

        if (BoostTxt is not null)
        {
            BoostTxt.Text = text;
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
        RemoteValues.Instance?.GameOverStart_Interstitial_Ad();
        rateUs ??= RateUsFunc;
        ScheduleCall(nameof(RateUsFunc), rateUs, RateUsDelay);
    }

    private void RateUsFunc() => RemoteValues.Instance?.RateUs(Data.LevelNo);

    /// <summary>The bonus offer; while the car unlock screen is up (or about to open) it waits for the car to be declined, so the two never cover each other.</summary>
    private void OpenBonusMissionDialoge()
    {
        if (rewardTaken)
        {
            return;
        }

        if (unlockOfferUp)
        {
            bonusOfferWaits = true;
            return;
        }

        bonusMissionDialoge?.SetActive(true);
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
        RemoteValues.Instance?.Hide_All_Banner_Ad();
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
        // A count still running (the unlock screen's payment) gives way to this one.
        Engine.Tweens.Kill(EarningTxt);
        Engine.Tweens.FloatTo(readEarning, writeEarning, to, CountUpSeconds, EarningTxt).OnComplete(then);
    }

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
}
