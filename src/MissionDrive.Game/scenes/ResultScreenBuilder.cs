using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Animation;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Content;
using MissionDrive.Game.Effects;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Scenes.Tracks;
using static MissionDrive.Game.Scenes.SceneParts;

namespace MissionDrive.Game.Scenes;

/// <summary>
/// The result panel of "GamePlay" on the 1920x1080 canvas: the title along the top with the
/// balance at the top right; on the left the display of the car offered next (its progress bar and
/// percentage) with the boost offer under it; on the right the reward controls (the multiplier bar,
/// the multiplied reward, the collect control) or, at 100 %, the car unlock screen in their place;
/// the bonus-mission offer over everything.
/// </summary>
public static class ResultScreenBuilder
{
    /// <summary>The car numbers offered on the result screen, in order: every car but the free one.</summary>
    public static readonly int[] CarsToUnlock = [1, 2, 3, 4, 5, 6, 7, 8, 9];

    /// <summary>Width of one multiplier segment; the pointer crosses one in <see cref="SegmentSeconds"/>.</summary>
    public const float SegmentWidth = 100f;

    /// <summary>Slow enough to stop the pointer on the segment a player aims at.</summary>
    public const float SegmentSeconds = 0.3f;

    /// <summary>When the result screen's animation asks for the boost offer.</summary>
    public const float BoostOfferAt = 2.5f;

    public const string UnlockTitle = "NEW CAR UNLOCKED!";
    public const string UnlockOffer = "100 % - IT CAN BE YOURS!";
    public const string UnlockHint = "Watch an ad to drive it next mission";

    /// <summary>Degrees per second the car on show turns.</summary>
    public const float StandTurn = 35f;

    /// <summary>Where the stages of the car views stand: away from every track, though only their own cameras draw them.</summary>
    public static readonly Vector3 StagePlace = new(0f, -400f, -400f);

    /// <summary>The point over the stand its camera looks at: low, so the stand's rim clears the progress bar under the view.</summary>
    public static readonly Vector3 StageLookAt = new(0f, 0.3f, 0f);

    private static readonly Color4 Card = Color4.FromBytes(25, 30, 45, 240);
    private static readonly Color4 Gold = TrackMaterials.Coin;
    private static readonly Color4 Green = Color4.FromBytes(40, 190, 90, 235);
    private static readonly Color4 Grey = Color4.FromBytes(90, 95, 110);
    private static readonly Color4 SegmentA = Color4.FromBytes(70, 60, 150);
    private static readonly Color4 SegmentB = Color4.FromBytes(110, 70, 170);

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    // One block in the middle of the canvas, 1520x770 units: it fits the narrowest (4:3, 1662
    // wide) and the shortest (21:9, 935 high) canvas with the shared margins. Along its top the
    // title and, at its right end, the balance; under them the car's column and the reward column.
    private const float BlockHalfWidth = 760f;
    private const float BlockTop = 385f;
    private const float RowHeight = 110f;
    private const float ColumnGap = 40f;
    private static readonly Vector2 BalanceSize = new(380f, 100f);
    private static readonly Vector2 DisplaySize = new(700f, 500f);
    private static readonly Vector2 BoostSize = new(700f, 120f);
    private static readonly Vector2 ColumnSize = new(780f, 640f);
    private static readonly float RowY = BlockTop - (RowHeight / 2f);
    private static readonly float ColumnsTop = BlockTop - RowHeight - 20f;
    private static readonly Vector2 LeftColumn = new(-BlockHalfWidth + (DisplaySize.X / 2f), ColumnsTop - (DisplaySize.Y / 2f));
    private static readonly Vector2 BoostAt = new(LeftColumn.X, ColumnsTop - ColumnSize.Y + (BoostSize.Y / 2f));
    private static readonly Vector2 RightColumn = new(BlockHalfWidth - (ColumnSize.X / 2f), ColumnsTop - (ColumnSize.Y / 2f));

    /// <summary>Builds the panel, switched off; its <see cref="GameComplete.Loading"/> is left for the caller to set.</summary>
    public static GameObject Build(GameEngine engine, Transform root)
    {
        GameObject panel = FullScreen(engine, "ResultPanel", root, Color4.FromBytes(0, 0, 0, 225));

        // Off before its components come: its first showing is what pays the mission.
        panel.SetActive(false);
        GameComplete complete = panel.AddComponent<GameComplete>();
        complete.carsToUnlocked = [.. CarsToUnlock];
        Animator intro = panel.AddComponent<Animator>();
        intro.Clip = new AnimationClip([new TransformKey(0f, Vector3.Zero, Vector3.Zero, Vector3.One)], events: [new AnimationEventMark(BoostOfferAt, "CallRenderAgain")]);

        float titleWidth = (2f * BlockHalfWidth) - BalanceSize.X - ColumnGap;
        Label(engine, "ResultTitle", panel.Transform, "MISSION COMPLETE", MenuLayout.Fitted("MISSION COMPLETE", MenuLayout.TitleSize, titleWidth), Middle, new Vector2(-BlockHalfWidth + (titleWidth / 2f), RowY), new Vector2(titleWidth, RowHeight), Green);
        GameObject balance = Panel(engine, "ResultBalance", panel.Transform, Middle, new Vector2(BlockHalfWidth - (BalanceSize.X / 2f), RowY), BalanceSize, Card);
        GameObject coin = Panel(engine, "ResultCoinIcon", balance.Transform, new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(70f, 70f), Gold, SpriteNames.Circle);
        complete.EarningTxt = Label(engine, "ResultEarningText", balance.Transform, "0", 58f, Middle, new Vector2(40f, 0f), new Vector2(280f, 90f));

        CarDisplays(engine, complete, panel.Transform);
        BoostOffer(engine, complete, panel.Transform);
        RewardControls(engine, complete, panel.Transform);
        UnlockScreen(engine, complete, panel.Transform);
        CoinBurst(engine, complete, panel.Transform, coin.Transform);
        BonusOffer(engine, complete, panel.Transform);
        return panel;
    }

    /// <summary>One display per offered car: bar (first child), percentage (second), then the track over the bar, the name and the car in a render view.</summary>
    private static void CarDisplays(GameEngine engine, GameComplete complete, Transform panel)
    {
        var displays = new GameObject[CarsToUnlock.Length];
        for (int i = 0; i < displays.Length; i++)
        {
            CarDesign car = CarCatalog.Cars[CarsToUnlock[i]];
            GameObject display = Panel(engine, "CarDisplay" + i, panel, Middle, LeftColumn, DisplaySize, Card);
            display.SetActive(false);

            GameObject bar = Panel(engine, "CarProgressBar", display.Transform, Middle, new Vector2(0f, -140f), new Vector2(560f, 50f), Gold, null);
            Image fill = bar.GetComponent<Image>()!;
            fill.FillMethod = ImageFillMethod.Horizontal;
            fill.FillAmount = 0f;
            fill.RaycastTarget = false;
            Label(engine, "CarProgressText", display.Transform, "0 %", 54f, Middle, new Vector2(0f, -205f), new Vector2(300f, 70f));
            Panel(engine, "CarProgressTrack", display.Transform, Middle, new Vector2(0f, -140f), new Vector2(560f, 50f), Color4.FromBytes(255, 255, 255, 45), null).GetComponent<Image>()!.RaycastTarget = false;
            Label(engine, "CarCaption", display.Transform, "NEXT CAR", 40f, Middle, new Vector2(0f, 215f), new Vector2(600f, 60f), Color4.FromBytes(200, 200, 215));
            string name = car.Name.ToUpperInvariant();
            Label(engine, "CarName", display.Transform, name, MenuLayout.Fitted(name, 64f, 600f), Middle, new Vector2(0f, 145f), new Vector2(600f, 80f), Gold);
            CarView(engine, display.Transform, car, i);

            Animator pulse = display.AddComponent<Animator>();
            pulse.Clip = new AnimationClip(
                [
                    new TransformKey(0f, Vector3.Zero, Vector3.Zero, Vector3.One),
                    new TransformKey(0.4f, Vector3.Zero, Vector3.Zero, new Vector3(1.06f)),
                    new TransformKey(0.8f, Vector3.Zero, Vector3.Zero, Vector3.One),
                ],
                loop: true);
            pulse.Enabled = false;
            displays[i] = display;
        }

        complete.Cars = displays;
    }

    /// <summary>
    /// The car itself, turning on a stand, in a render view between the name and the bar: a stage
    /// of its own (the stand, the car, a camera) that the view switches on while the display shows.
    /// </summary>
    private static void CarView(GameEngine engine, Transform display, CarDesign car, int index)
    {
        GameObject stage = engine.CreateObject("CarStage" + index);
        stage.SetActive(false);
        stage.Transform.LocalPosition = StagePlace + new Vector3(index * 40f, 0f, 0f);
        GameObject stand = engine.CreateObject("Stand", stage.Transform);
        stand.AddComponent<Turntable>().DegreesPerSecond = StandTurn;
        Shape(engine, "StandTop", PrimitiveShape.Cylinder, new Vector3(0f, -0.06f, 0f), new Vector3(5.4f, 0.12f, 5.4f), new Material(Color4.FromBytes(70, 76, 96)), stand.Transform);
        Shape(engine, "StandRim", PrimitiveShape.Cylinder, new Vector3(0f, -0.09f, 0f), new Vector3(5.7f, 0.12f, 5.7f), new Material(Gold), stand.Transform);
        Shape(engine, "StandShadow", PrimitiveShape.Plane, new Vector3(0f, 0.01f, 0f), new Vector3(2.4f, 1f, 4.9f), new Material(new Color4(0f, 0f, 0f, 0.45f), TextureNames.Shadow), stand.Transform);
        CarBuilder.Showpiece(engine, car, stand.Transform).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.6f);

        GameObject eye = engine.CreateObject("StageCamera", stage.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 2.1f, -7.4f);
        eye.Transform.LookAt(stage.Transform.Position + StageLookAt);
        Camera camera = eye.AddComponent<Camera>();
        camera.IsMain = false;
        camera.FieldOfView = 24f;
        camera.Stage = stage.Transform;
        camera.Background = Card with { A = 0f };

        GameObject view = engine.CreateUiObject("CarView", display);
        Place(view.RectTransform!, Middle, new Vector2(0f, -2f), new Vector2(660f, 230f));
        view.AddComponent<RenderView>().Camera = camera;
    }

    /// <summary>Under the car display: caption, the label that follows the bar (second child), the ad control.</summary>
    private static void BoostOffer(GameEngine engine, GameComplete complete, Transform panel)
    {
        GameObject boost = Panel(engine, "BoostNow", panel, Middle, BoostAt, BoostSize, Card);
        Label(engine, "BoostCaption", boost.Transform, "BOOST!", 50f, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(200f, 80f), Gold);
        Label(engine, "BoostText", boost.Transform, "0 %", 50f, Middle, new Vector2(-60f, 0f), new Vector2(180f, 80f));
        TextButton(engine, "BoostButton", boost.Transform, "BOOST (AD)", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(260f, 90f), Green, complete.GetBoostCarAd);
        boost.SetActive(false);
        complete.BoostNow = boost;
    }

    /// <summary>The reward controls: caption, multiplier bar, multiplied reward (third child, its button), collect.</summary>
    private static void RewardControls(GameEngine engine, GameComplete complete, Transform panel)
    {
        GameObject screen = Panel(engine, "VictoryScreen", panel, Middle, RightColumn, ColumnSize, Card);
        Label(engine, "RewardCaption", screen.Transform, "STOP ON x5 FOR THE MOST COINS", MenuLayout.Fitted("STOP ON x5 FOR THE MOST COINS", 40f, ColumnSize.X - (2f * MenuLayout.CardPadding)), Top, new Vector2(0f, -60f), new Vector2(ColumnSize.X - (2f * MenuLayout.CardPadding), 70f), MenuLayout.Muted);
        MultiplierBar(engine, complete, screen.Transform);

        Button doubleReward = TextButton(engine, "DoubleRewardButton", screen.Transform, string.Empty, Middle, new Vector2(0f, -30f), new Vector2(560f, 170f), Green, complete.DoubleRewardAd);
        GameObject doubleObject = doubleReward.GameObject;
        Label(engine, "DoubleRewardCaption", doubleObject.Transform, "CLAIM (AD)", 44f, Middle, new Vector2(0f, 45f), new Vector2(520f, 60f));
        complete.doubleRewardText = Label(engine, "DoubleRewardText", doubleObject.Transform, "0", 72f, Middle, new Vector2(0f, -25f), new Vector2(520f, 90f), Gold);
        doubleObject.SetActive(false);
        complete.DoubleReward = doubleObject;

        // Anchored a quarter up the card, so its slide ends at the anchored position (0, 0).
        Button collect = TextButton(engine, "GetCoinButton", screen.Transform, string.Empty, new Vector2(0.5f, 0.17f), Vector2.Zero, new Vector2(420f, 100f), Grey, complete.GetCoins);
        Label(engine, "GetCoinCaption", collect.Transform, "COLLECT", 40f, Middle, new Vector2(-70f, 0f), new Vector2(220f, 80f));
        complete.getCoinText = Label(engine, "GetCoinText", collect.Transform, "00", 48f, Middle, new Vector2(110f, 0f), new Vector2(160f, 80f), Gold);
        collect.GameObject.SetActive(false);
        complete.GetCoin = collect.GameObject;
        complete.VictoryScreen = screen;
    }

    /// <summary>Seven segments x2 x3 x4 x5 x4 x3 x2 and the pointer, swept back and forth by its animator.</summary>
    private static void MultiplierBar(GameEngine engine, GameComplete complete, Transform screen)
    {
        int count = RewardCalculations.SegmentMultipliers.Length;
        float width = SegmentWidth * count;
        GameObject bar = engine.CreateUiObject("MultiplierBar", screen);
        Place(bar.RectTransform!, Middle, new Vector2(0f, 170f), new Vector2(width, 110f));
        var labels = new TextLabel[count];
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2((-width / 2f) + (SegmentWidth * (i + 0.5f)), 0f);
            GameObject segment = Panel(engine, "Segment" + i, bar.Transform, Middle, at, new Vector2(SegmentWidth - 4f, 90f), i % 2 == 0 ? SegmentA : SegmentB, null);
            segment.GetComponent<Image>()!.RaycastTarget = false;
            labels[i] = Label(engine, "SegmentText" + i, segment.Transform, "x" + RewardCalculations.SegmentMultipliers[i], 44f, Middle, Vector2.Zero, new Vector2(SegmentWidth, 90f));
        }

        GameObject pointer = Panel(engine, "MultiplierPointer", bar.Transform, Middle, new Vector2(-width / 2f, 0f), new Vector2(14f, 130f), Color4.White, null);
        pointer.GetComponent<Image>()!.RaycastTarget = false;
        RewardCalculations calculations = pointer.AddComponent<RewardCalculations>();
        calculations.gameComplete = complete;
        calculations.doubleTxt = labels[0];
        calculations.tripleTxt = labels[1];
        calculations.fourthTxt = labels[2];
        calculations.FifthTxt = labels[3];
        calculations.fourthTxtRepeat = labels[4];
        calculations.tripleTxtRepeat = labels[5];
        calculations.doubleTxtRepeat = labels[6];

        float sweep = SegmentSeconds * count;
        var events = new List<AnimationEventMark>();
        for (int i = 0; i < count; i++)
        {
            events.Add(new AnimationEventMark(SegmentSeconds * i, RewardCalculations.SegmentEvents[i]));
        }

        // On the way back each segment is entered at its right edge.
        for (int i = 1; i < count; i++)
        {
            events.Add(new AnimationEventMark(sweep + (SegmentSeconds * i), RewardCalculations.SegmentEvents[count - 1 - i]));
        }

        Animator animator = pointer.AddComponent<Animator>();
        animator.Clip = new AnimationClip(
            [
                new TransformKey(0f, Vector3.Zero, Vector3.Zero, Vector3.One),
                new TransformKey(sweep, new Vector3(width, 0f, 0f), Vector3.Zero, Vector3.One),
                new TransformKey(2f * sweep, Vector3.Zero, Vector3.Zero, Vector3.One),
            ],
            loop: true,
            events: events);
        complete.rewardCalculate = calculations;
    }

    /// <summary>
    /// In the place of the reward controls: title, the badge that pops in (second child), the
    /// controls that slide in (third). The copy offers the car for the ad; it is the player's only
    /// once the ad has paid.
    /// </summary>
    private static void UnlockScreen(GameEngine engine, GameComplete complete, Transform panel)
    {
        const float inner = 780f - (2f * MenuLayout.CardPadding);
        GameObject screen = Panel(engine, "CarUnlockScreen", panel, Middle, RightColumn, ColumnSize, Card);
        Label(engine, "UnlockTitle", screen.Transform, UnlockTitle, MenuLayout.Fitted(UnlockTitle, MenuLayout.TitleSize, inner), Top, new Vector2(0f, -MenuLayout.CardPadding - 50f), new Vector2(inner, 100f), Gold);
        GameObject badge = Panel(engine, "UnlockBadge", screen.Transform, Middle, new Vector2(0f, 70f), new Vector2(inner, 180f), Color4.FromBytes(60, 50, 120));
        Label(engine, "UnlockBadgeText", badge.Transform, UnlockOffer, MenuLayout.Fitted(UnlockOffer, 56f, inner - 40f), Middle, new Vector2(0f, 30f), new Vector2(inner - 40f, 80f));
        Label(engine, "UnlockBadgeHint", badge.Transform, UnlockHint, MenuLayout.Fitted(UnlockHint, MenuLayout.CaptionSize, inner - 40f), Middle, new Vector2(0f, -40f), new Vector2(inner - 40f, 60f), MenuLayout.Muted);

        // Anchored a quarter up the card, so its slide ends at the anchored position (0, 0).
        GameObject controls = engine.CreateUiObject("UnlockControls", screen.Transform);
        Place(controls.RectTransform!, new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(inner, 240f));
        TextButton(engine, "GetCarButton", controls.Transform, "GET IT (AD)", Middle, new Vector2(0f, 60f), MenuLayout.WideButtonSize, Green, complete.GetRewardedCarAd);
        TextButton(engine, "NoThanksCarButton", controls.Transform, "NO THANKS", Middle, new Vector2(0f, -55f), MenuLayout.DeclineButtonSize, Grey, complete.NoThanksRewardedCar);
        screen.SetActive(false);
        complete.CarUnlockScreen = screen;
    }

    private static void CoinBurst(GameEngine engine, GameComplete complete, Transform panel, Transform balanceCoin)
    {
        GameObject burst = engine.CreateUiObject("ResultCoinsAnimations", panel);
        Place(burst.RectTransform!, Middle, RightColumn, new Vector2(10f, 10f));
        for (int i = 0; i < 10; i++)
        {
            GameObject piece = Panel(engine, "ResultBurstCoin" + i, burst.Transform, Middle, Vector2.Zero, new Vector2(60f, 60f), Gold, SpriteNames.Circle);
            piece.GetComponent<Image>()!.RaycastTarget = false;
        }

        burst.SetActive(false);
        burst.AddComponent<CoinAnim>().upperCoinPos = balanceCoin;
        complete.CoinsAnimations = burst;
    }

    private static void BonusOffer(GameEngine engine, GameComplete complete, Transform panel)
    {
        GameObject dialog = FullScreen(engine, "BonusMissionDialog", panel, Color4.FromBytes(0, 0, 0, 150));
        GameObject card = Panel(engine, "BonusMissionCard", dialog.Transform, Middle, Vector2.Zero, new Vector2(900f, 520f), Card);
        Label(engine, "BonusTitle", card.Transform, "BONUS MISSION!", 80f, Middle, new Vector2(0f, 170f), new Vector2(860f, 110f), Gold);
        Label(engine, "BonusText", card.Transform, "Play the next mission as a coin run", 42f, Middle, new Vector2(0f, 60f), new Vector2(860f, 70f));
        TextButton(engine, "BonusAdButton", card.Transform, "PLAY (AD)", Middle, new Vector2(0f, -70f), new Vector2(480f, 120f), Green, complete.GetBonusMissionAd);
        TextButton(engine, "BonusNoThanksButton", card.Transform, "NO THANKS", Middle, new Vector2(0f, -180f), MenuLayout.DeclineButtonSize, Grey, () => dialog.SetActive(false));
        dialog.SetActive(false);
        complete.bonusMissionDialoge = dialog;
    }
}
