/*
 * Builds the review prompt as a holder object that carries the controller and a modal panel
 * beneath it. Only the panel is switched off here, so the controller's own object stays active
 * while the prompt is hidden. Both buttons call the controller, which also receives the review
 * options.
 */
using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Menus;
using MissionDrive.Services.Review;
using static MissionDrive.Game.Scenes.MenuLayout;
using static MissionDrive.Game.Scenes.SceneParts;

namespace MissionDrive.Game.Scenes;

/// <summary>The review prompt: the controller's object with the prompt panel as its first child, switched off until a mission makes it due.</summary>
internal static class RateUsBuilder
{
    private const string RateUsText = "A quick review helps other drivers find us.";

    public static RateUsController Build(GameEngine engine, Transform root, ReviewOptions review)
    {
        GameObject holder = engine.CreateUiObject("RateUs", root);
        // Stretched over the root with no size of its own, so the panel inside has the whole
        // canvas to cover.
        holder.RectTransform!.SetAnchors(Vector2.Zero, Vector2.One);
        holder.RectTransform.SizeDelta = Vector2.Zero;
        GameObject panel = Modal(engine, "RateUsPanel", holder.Transform, "ENJOYING THE GAME?", Gold, new Vector2(1000f, 560f), out Transform card);
        // Added once the panel is in place as the holder's first child, and before the buttons
        // that need its methods.
        RateUsController controller = holder.AddComponent<RateUsController>();
        controller.ReviewOptions = review;

        Label(engine, "RateUsText", card, RateUsText, Fitted(RateUsText, BodySize, 1000f - (2f * CardPadding)), Middle, new Vector2(0f, 30f), new Vector2(1000f - (2f * CardPadding), 70f));
        Button rate = TextButton(engine, "RateNowButton", card, "RATE NOW", Middle, new Vector2(-200f, -150f), ButtonSize, Green, controller.RateUsPressed);
        Button later = TextButton(engine, "RateLaterButton", card, "LATER", Middle, new Vector2(200f, -150f), ButtonSize, Grey, controller.CloseRateUs);
        // Back counts as LATER, never as agreeing to rate.
        Focus(panel, first: rate, cancel: later);
        return controller;
    }
}
