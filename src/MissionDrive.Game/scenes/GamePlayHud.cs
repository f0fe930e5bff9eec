/*
 * Creates the mission's HUD once and stores the pieces in the GameManager's fields, through which
 * the game later shows and updates them. Build calls one helper for each group, and their order
 * sets both the drawing order, later ones on top, and the data flow: Sprites needs the coin
 * position set by TopBar, and HudBehindPanels needs the panels made by EndPanels. The parts that
 * depend on the state of play start inactive, while the top bar and the tap-to-play panel are
 * visible from the start. Buttons call methods of the manager or of the Revive component directly.
 */
using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Animation;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Content;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Scenes.Tracks;
using MissionDrive.Services.Review;
using static MissionDrive.Game.Scenes.SceneParts;

namespace MissionDrive.Game.Scenes;

/// <summary>
/// The HUD of "GamePlay" on the 1920x1080 canvas: coin counter, mission number and life bar
/// along the top, the gas control at the bottom right, the tutorials, the checkpoint banner, the
/// tap-to-play panel and the panels of the mission's end (failed, revive, result, loading).
/// </summary>
public static class GamePlayHud
{
    private static readonly Color4 Card = Color4.FromBytes(25, 30, 45, 235);
    private static readonly Color4 Bar = Color4.FromBytes(0, 0, 0, 120);
    private static readonly Color4 Gold = TrackMaterials.Coin;
    private static readonly Color4 Green = Color4.FromBytes(40, 190, 90, 235);
    private static readonly Color4 Red = Color4.FromBytes(225, 50, 50);
    private static readonly Color4 Blue = Color4.FromBytes(50, 120, 230);

    /// <summary>
    /// Anchors run from (0, 0) at the bottom left to (1, 1) at the top right. Offsets are measured
    /// from the anchor, so anything hung from the top needs a negative y, and anything from the
    /// right a negative x.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);

    /// <summary>Centre of the top row, below the banner strip: the strip's 162 units and half the row's 90.</summary>
    public const float TopRowY = 215f;

    /// <summary>Centre of the row under it: the free-coins and pause controls.</summary>
    public const float SecondRowY = 330f;

    /// <summary>
    /// Expects a manager whose HUD fields may be overwritten; the review options are only passed on
    /// to the menu screens.
    /// </summary>
    public static void Build(GameEngine engine, GameManager manager, ReviewOptions review)
    {
        GameObject canvas = engine.CreateUiObject("Hud");
        canvas.AddComponent<Canvas>();
        Transform root = canvas.Transform;

        GameObject topBar = TopBar(engine, manager, root);
        Controls(engine, manager, root);
        Tutorials(engine, manager, root);
        Sprites(engine, manager, root);
        TapToPlay(engine, manager, root);
        EndPanels(engine, manager, root);
        HudBehindPanels behind = canvas.AddComponent<HudBehindPanels>();
        behind.Bar = topBar;
        // These three fields are set by EndPanels, so this must come after it. The null-forgiving
        // marks rest on that order, and the array keeps the references as they are now.
        behind.Panels = [manager.LoseSceenPanel!, manager.ReviveScreen!, manager.VictorySceenPanel!];
        // Built after the mission's panels, so the menu screens are drawn over them.
        MenuScreens.Build(engine, manager, root, review);

        // Last child, so the loading panel covers every other panel; it holds the keyboard too, so no key reaches a panel under it.
        manager.Loading = LoadingPanelBuilder.Build(engine, root).GameObject;
        MenuLayout.Focus(manager.Loading);
        // The result panel was made earlier than the loading panel, so its GameComplete component
        // can get the reference only now.
        manager.VictorySceenPanel!.GetComponent<GameComplete>()!.Loading = manager.Loading;
    }

    /// <summary>
    /// The top bar: coin counter, mission number and life bar in a row below the strip a banner
    /// takes at any top position (up to 62 points of the phone-sized ad overlay for an adaptive
    /// one, 162 units here), the free-coins control under the life bar. It is one group, which
    /// <see cref="HudBehindPanels"/> hides while a panel of the mission's end is up.
    /// </summary>
    private static GameObject TopBar(GameEngine engine, GameManager manager, Transform root)
    {
        // A full-screen parent without a colour: hiding this one object hides the counter, the
        // badge, the life bar and the free-coins control together.
        GameObject bar = FullScreen(engine, "TopBar", root);
        Transform group = bar.Transform;
        GameObject counter = Panel(engine, "CoinCounter", group, TopLeft, new Vector2(190f, -TopRowY), new Vector2(300f, 90f), Bar);
        GameObject icon = Panel(engine, "CoinIcon", counter.Transform, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(64f, 64f), Gold, SpriteNames.Circle);
        // Kept as the target of the coin burst; Sprites reads it later to set up CoinAnim.
        manager.coinPos = icon.Transform;
        manager.earningTxt = Label(engine, "EarningText", counter.Transform, "0", 52f, Middle, new Vector2(35f, 0f), new Vector2(200f, 80f));

        // The control is 80 high and centred 330 below the top, so it covers 290 to 370. The top
        // row ends at 260, which leaves 30 units between them.
        TextButton(engine, "FreeCoinsButton", group, "+150 (AD)", TopRight, new Vector2(-300f, -SecondRowY), new Vector2(240f, 80f), Green, manager.EarningFreeCashAd);

        GameObject mission = Panel(engine, "MissionBadge", group, Top, new Vector2(0f, -TopRowY), new Vector2(380f, 90f), Bar);
        Label(engine, "MissionCaption", mission.Transform, "MISSION", 44f, Middle, new Vector2(-50f, 0f), new Vector2(240f, 80f));
        manager.LevelNumberText = Label(engine, "LevelNumberText", mission.Transform, "1", 52f, Middle, new Vector2(120f, 0f), new Vector2(100f, 80f), Gold);

        GameObject lifeBar = Panel(engine, "LifeBar", group, TopRight, new Vector2(-200f, -TopRowY), new Vector2(320f, 90f), Bar);
        GameObject marks = engine.CreateUiObject("LifeMarks", lifeBar.Transform);
        // Stretches the group over the life bar, so the offsets of the marks count from the bar's
        // centre.
        marks.RectTransform!.SetAnchors(Vector2.Zero, Vector2.One);
        marks.RectTransform.SizeDelta = Vector2.Zero;
        var lifeMarks = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives x offsets of -95, 0 and 95: three circles of 64 with 31 units between them.
            var at = new Vector2(-95f + (i * 95f), 0f);
            // The pale slot stays visible at all times. The red mark is made after it at the same
            // place, so it covers the slot when it is switched on.
            Panel(engine, "LifeSlot" + i, marks.Transform, Middle, at, new Vector2(64f, 64f), Color4.FromBytes(255, 255, 255, 70), SpriteNames.Circle);
            GameObject mark = Panel(engine, "LifeMark" + i, marks.Transform, Middle, at, new Vector2(64f, 64f), Red, SpriteNames.Circle);
            Label(engine, "Cross", mark.Transform, "X", 44f, Middle, Vector2.Zero, new Vector2(64f, 64f));
            mark.SetActive(false);
            // Stored from left to right, so index 0 is the leftmost mark.
            lifeMarks[i] = mark;
        }

        manager.LifeImgae = lifeMarks;
        return bar;
    }

    /// <summary>
    /// Builds the two pedals on one panel that stays hidden until the tap-to-play button shows it.
    /// </summary>
    private static void Controls(GameEngine engine, GameManager manager, Transform root)
    {
        GameObject panel = FullScreen(engine, "ControlPanel", root);
        manager.ControlPanel = panel;

        GameObject brakeObject = Panel(engine, "BrakeButton", panel.Transform, BottomLeft, new Vector2(180f, 170f), new Vector2(190f, 190f), Color4.FromBytes(200, 60, 60, 150), SpriteNames.Circle);
        Label(engine, "BrakeLabel", brakeObject.Transform, "BRAKE", 40f, Middle, Vector2.Zero, new Vector2(190f, 80f));
        // Created before the gas pedal because that one takes a reference to it. isGas is not set
        // here, and that flag is what tells the two uses of the component apart.
        RCC_UIController brake = brakeObject.AddComponent<RCC_UIController>();

        GameObject gasObject = Panel(engine, "GasButton", panel.Transform, BottomRight, new Vector2(-220f, 220f), new Vector2(300f, 300f), Green, SpriteNames.Circle);
        // The gas object carries both a Button and the RCC_UIController, while the brake object
        // has only the controller.
        gasObject.AddComponent<Button>();
        Label(engine, "GasLabel", gasObject.Transform, "GAS", 72f, Middle, Vector2.Zero, new Vector2(300f, 120f));
        RCC_UIController gas = gasObject.AddComponent<RCC_UIController>();
        gas.isGas = true;
        gas.brakeBtn = brake;
        // Anchored to the top of the button and raised by 70. With a height of 70 its lower edge
        // is 35 units above the button.
        GameObject hint = Panel(engine, "GasHint", gasObject.Transform, Top, new Vector2(0f, 70f), new Vector2(300f, 70f), Bar);
        Label(engine, "GasHintLabel", hint.Transform, "HOLD TO DRIVE", 34f, Middle, Vector2.Zero, new Vector2(300f, 70f));
        Image hintImage = hint.GetComponent<Image>()!;
        // The hint is only text to read, so presses go through it.
        hintImage.RaycastTarget = false;
        gas.carBtn = hint;
        manager.Gas_Btn = gas;
        panel.SetActive(false);
    }

    private static void Tutorials(GameEngine engine, GameManager manager, Transform root)
    {
        // Covers 1110 to 410 units from the right edge, while the gas button starts at 370, so the
        // arrows at the end of the text point at it across a gap of 40.
        manager.SteeringTutorial = Notice(engine, "SteeringTutorial", root, BottomRight, new Vector2(-760f, 230f), new Vector2(700f, 150f), "Hold GAS (or SPACE) to drive  >>");
        manager.BrakeTutorial = Notice(engine, "BrakeTutorial", root, Middle, new Vector2(0f, 100f), new Vector2(960f, 170f), "Let go of GAS to brake!");
    }

    /// <summary>
    /// Builds a text card that starts hidden and returns it for the caller to store. The label gets
    /// the name with "Text" added and fills the card.
    /// </summary>
    private static GameObject Notice(GameEngine engine, string name, Transform root, Vector2 anchor, Vector2 position, Vector2 size, string text)
    {
        GameObject notice = Panel(engine, name, root, anchor, position, size, Card);
        // A notice can be up while the player drives, so it must not block presses on what lies
        // under it.
        notice.GetComponent<Image>()!.RaycastTarget = false;
        Label(engine, name + "Text", notice.Transform, text, 50f, Middle, Vector2.Zero, size);
        notice.SetActive(false);
        return notice;
    }

    private static void Sprites(GameEngine engine, GameManager manager, Transform root)
    {
        // The centre is 460 units below the top and the banner is 110 high, so it covers 405 to
        // 515 and stays clear of the second row, which ends at 370.
        GameObject checkpoint = Panel(engine, "CheckPointSprite", root, Top, new Vector2(0f, -SecondRowY - 130f), new Vector2(560f, 110f), Green);
        checkpoint.GetComponent<Image>()!.RaycastTarget = false;
        Label(engine, "CheckPointText", checkpoint.Transform, "CHECKPOINT", 60f, Middle, Vector2.Zero, new Vector2(560f, 110f));
        Animator pop = checkpoint.AddComponent<Animator>();
        // The banner plays at its normal pace even when game time is slowed or stopped.
        pop.UseRealTime = true;
        // Grows from a fifth of its size to slightly too large in 0.2 seconds, settles at full
        // size by 0.3 and holds. The event at 1.6 seconds, after the last key, switches the banner
        // off, so no other code has to time its end.
        pop.Clip = new AnimationClip(
            [
                new TransformKey(0f, Vector3.Zero, Vector3.Zero, new Vector3(0.2f)),
                new TransformKey(0.2f, Vector3.Zero, Vector3.Zero, new Vector3(1.1f)),
                new TransformKey(0.3f, Vector3.Zero, Vector3.Zero, Vector3.One),
                new TransformKey(1.4f, Vector3.Zero, Vector3.Zero, Vector3.One),
            ],
            events: [new AnimationEventMark(1.6f, ObjectAnimationEvent.ObjectOffEvent)]);
        // Receives the event named in the clip, so it must sit on the same object as the Animator.
        checkpoint.AddComponent<ObjectAnimationEvent>();
        checkpoint.SetActive(false);
        manager.CheckPointSprite = checkpoint;

        // Made as a template and not placed under the HUD's root, so it is no part of the visible
        // HUD. The manager holds it as the pattern for coins.
        GameObject coin = engine.CreateTemplate("CoinSprite", withRectTransform: true);
        Place(coin.RectTransform!, Middle, Vector2.Zero, new Vector2(60f, 60f));
        Image coinImage = coin.AddComponent<Image>();
        coinImage.Sprite = SpriteNames.Circle;
        coinImage.Color = Gold;
        // A coin crossing the screen must not catch a press meant for a button.
        coinImage.RaycastTarget = false;
        coin.AddComponent<CoinAdd>();
        manager.CoinSprite = coin;

        GameObject life = engine.CreateTemplate("LifePointSprite", withRectTransform: true);
        Place(life.RectTransform!, Middle, Vector2.Zero, new Vector2(70f, 70f));
        Image lifeImage = life.AddComponent<Image>();
        lifeImage.Sprite = SpriteNames.Circle;
        lifeImage.Color = Red;
        lifeImage.RaycastTarget = false;
        // A child of the template, so the text travels with the red circle.
        Label(engine, "Minus", life.Transform, "-1", 36f, Middle, Vector2.Zero, new Vector2(70f, 70f));
        life.AddComponent<lifePointMove>();
        manager.lifePointSprite = life;

        // A bare holder without an image of its own. The ten coins lie on top of each other in its
        // centre, and CoinAnim on the holder is given the counter's icon as their goal.
        GameObject burst = engine.CreateUiObject("CoinsAnimations", root);
        Place(burst.RectTransform!, Middle, Vector2.Zero, new Vector2(10f, 10f));
        for (int i = 0; i < 10; i++)
        {
            GameObject piece = Panel(engine, "BurstCoin" + i, burst.Transform, Middle, Vector2.Zero, new Vector2(60f, 60f), Gold, SpriteNames.Circle);
            piece.GetComponent<Image>()!.RaycastTarget = false;
        }

        // Relies on TopBar having set coinPos already; run in the other order, this would store
        // null.
        burst.AddComponent<CoinAnim>().upperCoinPos = manager.coinPos;
        // Hidden only after the pieces and the component are in place, ready to be shown when
        // coins are paid out.
        burst.SetActive(false);
        manager.CoinsAnimations = burst;
    }

    /// <summary>
    /// Covers the whole screen with one button, so a press anywhere starts the mission.
    /// </summary>
    private static void TapToPlay(GameEngine engine, GameManager manager, Transform root)
    {
        GameObject panel = FullScreen(engine, "TapToPlay", root, Color4.FromBytes(0, 0, 0, 110));
        // The control panel is looked up when the press comes and not when the listener is made.
        // The mission is started first, then this panel gives way to the pedals.
        panel.AddComponent<Button>().AddListener(() =>
        {
            manager.TapToPlayFunc();
            panel.SetActive(false);
            manager.ControlPanel?.SetActive(true);
        });
        panel.AddComponent<GasKeyTap>();
        Label(engine, "TapToPlayText", panel.Transform, "TAP TO PLAY", 110f, Middle, new Vector2(0f, 110f), new Vector2(1200f, 160f));
        Label(engine, "UnlockedCaption", panel.Transform, "MISSIONS UNLOCKED", 44f, Middle, new Vector2(-60f, -10f), new Vector2(600f, 70f), Color4.FromBytes(220, 220, 230));
        // Lies to the right of its caption: the caption's box ends at x 240, and this one runs
        // from 190 to 310, so a much longer caption would run into the number.
        manager.MissionNoTxt = Label(engine, "MissionNoTxt", panel.Transform, "01", 52f, Middle, new Vector2(250f, -10f), new Vector2(120f, 70f), Gold);
        manager.TapToPlay = panel;
    }

    /// <summary>
    /// Builds the failed, revive and result panels in that order and stores each with the manager;
    /// Build hands the same three to HudBehindPanels.
    /// </summary>
    private static void EndPanels(GameEngine engine, GameManager manager, Transform root)
    {
        // Modal returns the whole panel and gives out its inner card. The labels and buttons go on
        // the card, while the manager gets the panel to show and hide.
        GameObject failed = MenuLayout.Modal(engine, "MissionFailedPanel", root, "MISSION FAILED", Red, new Vector2(1000f, 620f), out Transform failedCard);
        Label(engine, "FailedMissionCaption", failedCard, "MISSION", 44f, Middle, new Vector2(-40f, 80f), new Vector2(240f, 70f));
        // A second mission number label, separate from LevelNumberText in the top bar, so the
        // manager holds both.
        manager.LvllNumberText = Label(engine, "LvllNumberText", failedCard, "1", 48f, Middle, new Vector2(110f, 80f), new Vector2(100f, 70f), Gold);
        TextButton(engine, "RestartButton", failedCard, "RESTART", Middle, new Vector2(-200f, -150f), new Vector2(340f, 110f), Blue, manager.RestartMissionFailed);
        TextButton(engine, "SkipButton", failedCard, "SKIP (AD)", Middle, new Vector2(200f, -150f), new Vector2(340f, 110f), Green, manager.SkipMissionAd);
        MenuLayout.Focus(failed);
        manager.LoseSceenPanel = failed;

        manager.ReviveScreen = RevivePanel(engine, manager, root);
        // The screen returned here must carry a GameComplete component, because Build fetches it
        // without a null check to set its loading panel.
        manager.VictorySceenPanel = ResultScreenBuilder.Build(engine, root);
        MenuLayout.Focus(manager.VictorySceenPanel);
    }

    /// <summary>
    /// The revive panel: the chance card of the free revival, and the offer card with its
    /// countdown ring (the seconds in its centre) and the ad and decline controls.
    /// </summary>
    private static GameObject RevivePanel(GameEngine engine, GameManager manager, Transform root)
    {
        GameObject panel = FullScreen(engine, "RevivePanel", root, Color4.FromBytes(0, 0, 0, 150));

        // Off before the component comes: its showing is what starts a revival.
        panel.SetActive(false);
        Revive revive = panel.AddComponent<Revive>();
        revive.Manager = manager;

        GameObject chance = Panel(engine, "ChanceBar", panel.Transform, Middle, new Vector2(0f, 120f), new Vector2(900f, 260f), Card);
        Label(engine, "ChanceTitle", chance.Transform, "SECOND CHANCE!", 80f, Middle, new Vector2(0f, 62f), new Vector2(860f, 110f), Gold);
        Label(engine, "ChanceText", chance.Transform, "Back to the last checkpoint...", 46f, Middle, new Vector2(0f, -30f), new Vector2(860f, 70f));
        // The pale track is 700 wide and centred, so it runs from -350 to 350. The fill is made
        // after it and drawn over it.
        Panel(engine, "ChanceTrack", chance.Transform, Middle, new Vector2(0f, -95f), new Vector2(700f, 26f), Color4.FromBytes(255, 255, 255, 45), null);
        GameObject chanceFill = Panel(engine, "ChanceFill", chance.Transform, Middle, new Vector2(-350f, -95f), new Vector2(700f, 26f), Gold, null);
        // Moves the pivot to the left edge. The fill was placed at x -350, so it now starts where
        // the track starts and scales to the right only; with a centred pivot it would grow both
        // ways and stick out on the left.
        chanceFill.RectTransform!.Pivot = new Vector2(0f, 0.5f);

        // Grows from the left over the wait of the free revival, from the start at every showing.
        Animator grow = chanceFill.AddComponent<Animator>();
        // Only the x scale changes, from 0 to 1, so the bar is 700 wide when the delay ends. The
        // time comes from Revive's own constant, so a change there retimes the bar too.
        grow.Clip = new AnimationClip([new TransformKey(0f, Vector3.Zero, Vector3.Zero, new Vector3(0f, 1f, 1f)), new TransformKey(Revive.FreeRevivalDelay, Vector3.Zero, Vector3.Zero, Vector3.One)]);
        // Only the chance card is switched off here. The offer card is left on, but stays unseen
        // as long as the panel around it is inactive.
        chance.SetActive(false);
        revive.ChanceBar = chance;

        GameObject offer = Panel(engine, "ReviveOffer", panel.Transform, Middle, Vector2.Zero, new Vector2(1000f, 700f), Card);
        Label(engine, "ReviveTitle", offer.Transform, "CONTINUE?", 84f, Middle, new Vector2(0f, 260f), new Vector2(960f, 120f), Gold);
        // The countdown is stacked from three discs, and their order matters: a pale disc, the
        // gold one that is filled by angle, and a disc in the card's colour. The last is 200 wide
        // against 260, which leaves a ring 30 units thick.
        Panel(engine, "ReviveRingBack", offer.Transform, Middle, new Vector2(0f, 40f), new Vector2(260f, 260f), Color4.FromBytes(255, 255, 255, 50), SpriteNames.Circle);
        GameObject ring = Panel(engine, "ReviveRing", offer.Transform, Middle, new Vector2(0f, 40f), new Vector2(260f, 260f), Gold, SpriteNames.Circle);
        Image fill = ring.GetComponent<Image>()!;
        // The gold disc is drawn as a sector starting at the top, so changing its fill amount
        // sweeps the visible ring round like a clock.
        fill.FillMethod = ImageFillMethod.Radial360;
        fill.FillOrigin = ImageFillOrigin.Top;
        Panel(engine, "ReviveRingHole", offer.Transform, Middle, new Vector2(0f, 40f), new Vector2(200f, 200f), Card, SpriteNames.Circle);
        revive.FillTime = fill;
        // Made after the inner disc, which would otherwise cover the number.
        revive.TimerText = Label(engine, "ReviveTimerText", offer.Transform, "05", 96f, Middle, new Vector2(0f, 40f), new Vector2(200f, 140f));
        // The two buttons call the Revive component and not the manager, so the choice is handled
        // where the countdown is kept.
        TextButton(engine, "ReviveAdButton", offer.Transform, "REVIVE (AD)", Middle, new Vector2(0f, -190f), new Vector2(520f, 120f), Green, revive.WatchReviveAd);
        TextButton(engine, "NoThanksButton", offer.Transform, "NO THANKS", Middle, new Vector2(0f, -300f), new Vector2(300f, 70f), Color4.FromBytes(90, 95, 110), revive.NoThanks);

        // Keys move between the offer's controls; Back does not decline it, a press meant to pause must not end the mission.
        MenuLayout.Focus(panel);
        revive.ReviveScreen = offer;
        return panel;
    }
}
