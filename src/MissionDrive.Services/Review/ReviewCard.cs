using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Services.Ads;

namespace MissionDrive.Services.Review;

/// <summary>
/// The store's review card over the game: five stars, "Submit" (once a star is chosen) and "Not
/// now". Either answer ends the flow without an error, as the store never tells the app whether a
/// review was written. It lives on its own canvas in the current scene and goes with it. Controls:
/// ReviewCard, ReviewStar1 to ReviewStar5, ReviewSubmit, ReviewNotNow. Main thread only.
/// </summary>
public sealed class ReviewCard
{
    /// <summary>Above the ad overlay: the card is the store's.</summary>
    public const int SortOrder = 2050;

    private static readonly Color4 Ink = Color4.FromBytes(32, 33, 36);
    private static readonly Color4 Blue = Color4.FromBytes(26, 115, 232);
    private static readonly Color4 Grey = Color4.FromBytes(95, 99, 104);
    private static readonly Color4 Star = Color4.FromBytes(251, 188, 4);
    private static readonly Color4 NoStar = Color4.FromBytes(218, 220, 224);

    private readonly GameEngine engine;
    private readonly GameObject root;
    private readonly Image[] stars = new Image[5];
    private readonly Button submit;
    private Action? answered;

    internal ReviewCard(GameEngine engine, string appName, Action onAnswer)
    {
        this.engine = engine;
        answered = onAnswer;
        root = engine.CreateUiObject("ReviewCardCanvas");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.ReferenceResolution = AdOverlay.ReferenceSize;
        GameObject dim = OverlayUi.Stretched(engine, "ReviewCard", root.Transform);
        OverlayUi.Fill(dim, new Color4(0f, 0f, 0f, 0.5f), catchesPointer: true);
        FocusScope scope = dim.AddComponent<FocusScope>();
        GameObject card = OverlayUi.Rect(engine, "ReviewSheet", dim.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(420f, 250f));
        OverlayUi.Fill(card, Color4.White, OverlaySprites.Rounded, catchesPointer: true);
        Transform c = card.Transform;
        OverlayUi.Text(engine, "ReviewTitle", c, "Rate " + appName, 20f, new Vector2(0.5f), new Vector2(0f, 90f), new Vector2(380f, 30f), Ink);
        OverlayUi.Text(engine, "ReviewHint", c, "Tell others what you think of this game", 12.5f, new Vector2(0.5f), new Vector2(0f, 62f), new Vector2(380f, 20f), Grey);
        for (int i = 0; i < stars.Length; i++)
        {
            int rating = i + 1;
            GameObject star = OverlayUi.Rect(engine, "ReviewStar" + rating, c, new Vector2(0.5f), new Vector2((i - 2) * 56f, 14f), new Vector2(42f, 42f));
            stars[i] = OverlayUi.Fill(star, NoStar, OverlaySprites.Circle, catchesPointer: true);
            star.AddComponent<Button>().AddListener(() => Choose(rating));
        }

        submit = OverlayUi.Button(engine, "ReviewSubmit", c, "Submit", 15f, new Vector2(0.5f), new Vector2(90f, -80f), new Vector2(150f, 38f), Blue, Answer);
        submit.Interactable = false;
        Button notNow = OverlayUi.Button(engine, "ReviewNotNow", c, "Not now", 15f, new Vector2(0.5f), new Vector2(-90f, -80f), new Vector2(150f, 38f), Grey, Answer);
        scope.CancelButton = notNow;
        scope.FirstSelected = stars[^1].GetComponent<Button>();
    }

    public bool IsShowing => !root.IsDestroyed && !root.IsDestroying;

    private void Choose(int rating)
    {
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < rating ? Star : NoStar;
        }

        submit.Interactable = true;
    }

    private void Answer()
    {
        if (answered is not { } done)
        {
            return;
        }

        answered = null;
        engine.Destroy(root);
        done();
    }
}
