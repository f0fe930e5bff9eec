using MissionDrive.Engine;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Game.Autoplay;

/// <summary>
/// Plays the chosen missions one after the other with the <see cref="AutopilotDriver"/>, the way
/// a player would: it chooses the mission (saving it as the mission to play and reloading
/// "GamePlay"), taps to play, asks for the free coins' rewarded ad, drives, and on the result
/// screen (declining a car offered there) asks for the multiplied reward's rewarded ad once the
/// result interstitial is over, collecting the plain reward when no ad pays; after a failure it
/// moves on. Its <see cref="AdViewer"/> closes interstitials and app-open ads and watches rewarded
/// ads to their reward. It outlives the scene loads and logs one line per mission, with the ads
/// shown and the rewards paid. Bonus missions are played in their hurdles variant unless
/// <see cref="BonusCoinVariant"/> asks for the coin variant. On the saved progress
/// (<see cref="StartOnSavedProgress"/>) it plays, each time, the mission the save holds as the
/// next one, so a mission not finished is played again.
/// </summary>
public sealed class Autoplay : Component
{
    /// <summary>Game seconds after which an attempt counts as not finished.</summary>
    public const float DefaultTimeLimit = 240f;

    /// <summary>Game seconds on the result screen before the multiplied reward is asked for: the result interstitial comes first.</summary>
    public const float ResultScreenWait = 3f;

    /// <summary>Game seconds after asking for the multiplied reward without being paid before the plain reward is collected.</summary>
    public const float RewardWait = 0.5f;

    private readonly List<AutoplayResult> results = [];
    private AutopilotDriver? driver;
    private GameManager? attempt;
    private FinishAction? finish;
    private int next;
    private int savedProgressCount;
    private int playing;
    private double startTime;
    private double finishTime;
    private int startCoins;
    private int coinsOnTrack;
    private bool reloading;
    private GameComplete? resultScreen;
    private readonly List<AutoplayPayment> payments = [];
    private AdViewer? viewer;
    private bool freeCoinsAsked;
    private PaymentWatch? freeCoins;
    private PaymentWatch? multiplied;
    private int paidThisAttempt;
    private int adsCounted;
    private int rewardsCounted;
    private int earningAtEnd;
    private AutoplayResult finishedMission;
    private double resultOpenedAt;
    private double rewardAskedAt = -1;

    public int[] Missions { get; set; } = [];

    public float TimeLimit { get; set; } = DefaultTimeLimit;

    /// <summary>Plays bonus missions in their coin variant, as the bonus offer's reward does.</summary>
    public bool BonusCoinVariant { get; set; }

    /// <summary>Plays the mission the save holds as the next one each time, instead of <see cref="Missions"/>.</summary>
    public bool FollowSavedProgress { get; private set; }

    /// <summary>How many missions the autoplay plays in all.</summary>
    public int MissionCount => FollowSavedProgress ? savedProgressCount : Missions.Length;

    public IReadOnlyList<AutoplayResult> Results => results;

    public bool IsDone { get; private set; }

    /// <summary>Raised after each mission, on the main thread.</summary>
    public event Action<AutoplayResult>? MissionEnded;

    /// <summary>Creates the autoplay for <paramref name="missions"/> (mission indices) in a running engine.</summary>
    public static Autoplay Start(GameEngine engine, IReadOnlyList<int> missions, bool bonusCoinVariant = false)
    {
        GameObject obj = engine.CreateObject("Autoplay");
        engine.KeepAcrossSceneLoads(obj);
        Autoplay autoplay = obj.AddComponent<Autoplay>();
        autoplay.viewer = new AdViewer(engine);
        autoplay.Missions = [.. missions];
        autoplay.BonusCoinVariant = bonusCoinVariant;
        autoplay.IsDone = autoplay.Missions.Length == 0;
        return autoplay;
    }

    /// <summary>Creates the autoplay of <paramref name="count"/> missions on the saved progress, the next one each time.</summary>
    public static Autoplay StartOnSavedProgress(GameEngine engine, int count, bool bonusCoinVariant = false)
    {
        Autoplay autoplay = Start(engine, [], bonusCoinVariant);
        autoplay.FollowSavedProgress = true;
        autoplay.savedProgressCount = count;
        autoplay.IsDone = count == 0;
        return autoplay;
    }

    /// <summary>The ads the autopilot has seen so far, closed or watched as a player would.</summary>
    public AdViewer? Viewer => viewer;

    /// <summary>Every offer taken up so far and what it paid, oldest first.</summary>
    public IReadOnlyList<AutoplayPayment> Payments => payments;

    /// <summary>The result screen is a menu: it is tapped through in frames.</summary>
    protected override void OnUpdate()
    {
        if (!IsDone && resultScreen is { } screen)
        {
            Collect(screen);
        }
    }

    protected override void OnDestroyed() => viewer?.Stop();

    /// <summary>
    /// The attempt is played in the physics steps, as the car and the obstacles move: it begins
    /// at the first step of the scene, and the autopilot looks and holds or lets go of the gas
    /// at every step, so it plays the same at every frame rate.
    /// </summary>
    protected override void OnPhysicsStep()
    {
        if (IsDone || GameManager.Instance is not { IsDestroyed: false } manager || DataManager.Instance is not { IsLoaded: true } data)
        {
            return;
        }

        if (manager != attempt)
        {
            BeginAttempt(manager, data);
            return;
        }

        if (resultScreen is not null || reloading)
        {
            return;
        }

        if (manager.TapToPlay is { ActiveSelf: true } tap)
        {
            tap.GetComponent<Button>()?.Invoke();
        }

        if (!freeCoinsAsked)
        {
            AskForFreeCoins();
        }
        else if (freeCoins is { } asked)
        {
            // The first step after the request: its ad, if one came, has been closed and has paid.
            freeCoins = null;
            Settle(asked);
        }

        driver!.Step();
        double now = Clock.Time;
        if (finishTime < 0 && finish?.GetComponent<BoxCollider>() is { Enabled: false })
        {
            finishTime = now;
        }

        if (manager.VictorySceenPanel is { ActiveSelf: true })
        {
            End(manager, data, finished: true, "finished");
        }
        else if (manager.ReviveScreen is { ActiveSelf: true })
        {
            End(manager, data, finished: false, "revive offer");
        }
        else if (manager.LoseSceenPanel is { ActiveSelf: true })
        {
            End(manager, data, finished: false, "mission failed");
        }
        else if (now - startTime > TimeLimit)
        {
            End(manager, data, finished: false, "time limit");
        }
    }

    private void BeginAttempt(GameManager manager, DataManager data)
    {
        attempt = manager;
        int mission = FollowSavedProgress ? data.LevelNo : Missions[next];
        playing = mission;
        bool wantsCoins = BonusCoinVariant && !data.isBonusMission && mission < manager.MissionData.Length && manager.MissionData[mission].isBonusMission;
        if (data.LevelNo != mission || wantsCoins)
        {
            if (wantsCoins)
            {
                // The switch the bonus offer's reward sets; the mission's finish line clears it.
                data.isBonusMission = true;
                Engine.Settings.SetInt(GameComplete.BonusMissionCheckKey, 1);
            }

            data.SetMissionNo(mission);
            Reload();
            return;
        }

        reloading = false;
        driver ??= new AutopilotDriver(Engine);
        driver.Begin(manager);
        finish = Engine.FindObjectOfType<FinishAction>();
        startTime = Clock.Time;
        finishTime = -1;
        startCoins = data.Earning;
        coinsOnTrack = CoinsOnTrack();
        freeCoinsAsked = false;
        freeCoins = null;
        multiplied = null;
        paidThisAttempt = 0;
    }

    /// <summary>The HUD's free-coins control, once per attempt before the car moves: its rewarded ad comes at once or not at all.</summary>
    private void AskForFreeCoins()
    {
        freeCoinsAsked = true;
        freeCoins = Watch(AutoplayOffer.FreeCoins, 0);
        Engine.FindObject("FreeCoinsButton")?.GetComponent<Button>()?.Invoke();
    }

    private PaymentWatch Watch(AutoplayOffer offer, int multiplier) =>
        new(playing, offer, DataManager.Instance?.Earning ?? 0, viewer?.RewardedShown ?? 0, RewardsGranted(), multiplier);

    private void Settle(PaymentWatch watch)
    {
        AutoplayPayment payment = watch.End(DataManager.Instance?.Earning ?? watch.Earning, viewer?.RewardedShown ?? 0, RewardsGranted());
        payments.Add(payment);
        paidThisAttempt += payment.Coins;
    }

    private static int RewardsGranted() => RemoteValues.Instance?.RewardsGranted ?? 0;

    /// <summary>The coins of the played variant: those in the part of the scene that is switched on.</summary>
    private int CoinsOnTrack()
    {
        int count = 0;
        IReadOnlyList<GameObject> all = Engine.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].ActiveInHierarchy && all[i].GetComponent<CoinMovement>() is not null)
            {
                count++;
            }
        }

        return count;
    }

    private void End(GameManager manager, DataManager data, bool finished, string outcome)
    {
        driver!.Stop();
        int lives = 0;
        foreach (GameObject mark in manager.LifeImgae)
        {
            lives += mark.ActiveSelf ? 1 : 0;
        }

        double seconds = (finished && finishTime >= 0 ? finishTime : Clock.Time) - startTime;
        if (freeCoins is { } asked)
        {
            freeCoins = null;
            Settle(asked);
        }

        var result = new AutoplayResult(playing, finished, outcome, seconds, data.Earning - startCoins - paidThisAttempt, coinsOnTrack, lives, manager.reviveCounter, paidThisAttempt, 0, 0);
        next++;

        // A finished mission leaves through its result screen, as a player's would (the last one
        // too, so its reward is saved when the autoplay is done); the next attempt corrects the
        // mission when the list does not follow the game's own order. Its line waits for the
        // screen's reward and ads.
        if (finished && manager.VictorySceenPanel?.GetComponent<GameComplete>() is { } screen)
        {
            reloading = true;
            resultScreen = screen;
            finishedMission = result;
            earningAtEnd = data.Earning;
            resultOpenedAt = -1;
            rewardAskedAt = -1;
            return;
        }

        Commit(result);

        if (next >= MissionCount)
        {
            IsDone = true;
            return;
        }

        if (!FollowSavedProgress && data.LevelNo != Missions[next])
        {
            data.SetMissionNo(Missions[next]);
        }

        Reload();
    }

    /// <summary>
    /// Declines a car offered at 100 %, waits out the result interstitial, asks for the multiplied
    /// reward's ad while the pointer is on a segment and collects the plain reward when no ad paid;
    /// the screen's loading panel then reloads.
    /// </summary>
    private void Collect(GameComplete screen)
    {
        if (screen.IsDestroyed || screen.IsLeaving)
        {
            if (multiplied is { } asked)
            {
                multiplied = null;
                Settle(asked);
            }

            resultScreen = null;
            Commit(finishedMission with { RewardCoins = paidThisAttempt });
            IsDone = next >= MissionCount;
            return;
        }

        double now = Clock.Time;
        if (resultOpenedAt < 0)
        {
            resultOpenedAt = now;
        }

        if (screen.CarUnlockScreen is { ActiveInHierarchy: true })
        {
            // The unlock screen paid the mission as it opened.
            Settle(Watch(AutoplayOffer.CarOffer, 0) with { Earning = earningAtEnd });
            screen.NoThanksRewardedCar();
            return;
        }

        if (screen.GetCoin?.GetComponent<Button>() is not { IsInteractable: true } collect || !collect.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (rewardAskedAt < 0)
        {
            bool interstitialOver = now - resultOpenedAt >= ResultScreenWait && InterstitialAdHandler.Instance?.InterBreakPanel is not { ActiveSelf: true };
            if (interstitialOver && screen.rewardCalculate is { doubleTime: > 0 } && screen.DoubleReward?.GetComponent<Button>() is { IsInteractable: true } multiply)
            {
                rewardAskedAt = now;
                PaymentWatch watch = Watch(AutoplayOffer.MultipliedReward, 0);
                multiply.Click();
                multiplied = watch with { Multiplier = screen.RequestedMultiplier };
            }

            return;
        }

        if (now - rewardAskedAt >= RewardWait)
        {
            if (multiplied is { } unpaid)
            {
                multiplied = null;
                Settle(unpaid);
            }

            PaymentWatch plain = Watch(AutoplayOffer.Collect, 0);
            collect.Click();
            Settle(plain);
        }
    }

    /// <summary>Records one mission with the ads seen and the rewards granted since the last one.</summary>
    private void Commit(AutoplayResult result)
    {
        int ads = viewer?.Shown ?? 0;
        int rewards = RewardsGranted();
        result = result with { AdsShown = ads - adsCounted, RewardsPaid = rewards - rewardsCounted };
        adsCounted = ads;
        rewardsCounted = rewards;
        results.Add(result);
        Engine.Log.Info("Autoplay " + result);
        MissionEnded?.Invoke(result);
    }

    private void Reload()
    {
        reloading = true;
        Engine.Scenes.LoadScene(SceneNames.GamePlay);
    }
}
