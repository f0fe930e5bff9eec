/*
 * Builds the consent dialog once, hidden, and reuses it for each request. Open stores the caller's
 * callback, resets the switches and shows the first view; the buttons then swap between the two
 * views or end in Answer, which hides the dialog and hands over the choices. The callback field
 * doubles as the sign that an answer is still awaited, so one opening gives at most one answer.
 * ConsentInformation checks IsShowing before it calls Open, because a second Open would replace
 * the waiting callback.
 */
using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Services.Ads;

namespace MissionDrive.Services.Consent;

/// <summary>
/// The consent form on screen: a dialog above the game with the usual three choices, "Consent",
/// "Do not consent" and "Manage options", the last opening three switches and "Confirm choices".
/// Its own canvas, kept across scene loads, takes the pointer even while the game is suspended.
/// Controls: ConsentForm, ConsentAccept, ConsentDecline, ConsentManageOptions, ConsentOptions,
/// ConsentTogglePersonalisedAds, ConsentToggleAdMeasurement, ConsentToggleDeviceStorage,
/// ConsentConfirmChoices, ConsentBack. Main thread only.
/// </summary>
public sealed class ConsentFormPanel
{
    /// <summary>Above the ad overlay: the form is the platform's dialog.</summary>
    public const int SortOrder = 2100;

    private static readonly Color4 Ink = Color4.FromBytes(32, 33, 36);
    private static readonly Color4 Blue = Color4.FromBytes(26, 115, 232);
    private static readonly Color4 Grey = Color4.FromBytes(95, 99, 104);

    private readonly GameObject root;
    private readonly GameObject choicesView;
    private readonly GameObject optionsView;
    /// <summary>
    /// Both arrays share one index order: personalised ads, ad measurement, device storage. The
    /// names and captions in the constructor and the arguments in ConfirmChoices must follow it.
    /// </summary>
    private readonly TextLabel[] toggleTexts = new TextLabel[3];
    private readonly bool[] toggles = new bool[3];
    /// <summary>
    /// Not null only between Open and the user's answer.
    /// </summary>
    private Action<ConsentChoices>? answered;

    public ConsentFormPanel(GameEngine engine, string appName)
    {
        root = engine.CreateUiObject("ConsentFormCanvas");
        engine.KeepAcrossSceneLoads(root);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.ReferenceResolution = AdOverlay.ReferenceSize;
        // Without this the dialog could not be answered while the game is suspended.
        canvas.RunsWhileSuspended = true;
        GameObject form = OverlayUi.Stretched(engine, "ConsentForm", root.Transform);
        // The dimmed background spans the whole canvas and catches the pointer, so clicks beside
        // the card do not reach what lies below.
        OverlayUi.Fill(form, new Color4(0f, 0f, 0f, 0.55f), catchesPointer: true);
        GameObject card = OverlayUi.Rect(engine, "ConsentCard", form.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 372f));
        OverlayUi.Fill(card, Color4.White, catchesPointer: true);

        choicesView = OverlayUi.Stretched(engine, "ConsentChoices", card.Transform);
        Transform c = choicesView.Transform;
        Text(engine, c, "ConsentTitle", appName + " asks for your consent to use\nyour personal data to:", 17f, 146f, 52f, Ink);
        Text(engine, c, "ConsentPurposeAds", "- Personalised advertising and content, and their measurement", 12.5f, 104f, 20f, Ink);
        Text(engine, c, "ConsentPurposeStorage", "- Store and/or access information on a device", 12.5f, 82f, 20f, Ink);
        Text(engine, c, "ConsentBody", "Your data may be processed by the app's partners to show ads and measure them.\nYou can change your choices at any time in the app's privacy settings.", 11.5f, 32f, 52f, Grey);
        OverlayUi.Button(engine, "ConsentAccept", c, "Consent", 15f, new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(480f, 38f), Blue, () => Answer(ConsentChoices.All));
        OverlayUi.Button(engine, "ConsentDecline", c, "Do not consent", 15f, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(480f, 38f), Grey, () => Answer(ConsentChoices.None));
        Button manage = OverlayUi.Button(engine, "ConsentManageOptions", c, "Manage options", 14f, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(480f, 36f), Color4.FromBytes(232, 240, 254), ShowOptions);
        // Child 0 of the button is its label. It is recoloured because this button has a pale
        // background, unlike the blue and grey ones.
        manage.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!.Color = Blue;

        optionsView = OverlayUi.Stretched(engine, "ConsentOptions", card.Transform);
        Transform o = optionsView.Transform;
        Text(engine, o, "ConsentOptionsTitle", "Manage your data choices", 18f, 150f, 30f, Ink);
        string[] names = ["ConsentTogglePersonalisedAds", "ConsentToggleAdMeasurement", "ConsentToggleDeviceStorage"];
        string[] captions = ["Personalised ads", "Ad measurement", "Store and access information on a device"];
        for (int i = 0; i < names.Length; i++)
        {
            // Each click handler needs its own copy: the loop variable is shared by all the
            // lambdas and would be 3 by the time of a click, outside the toggles array.
            int index = i;
            // Rows go down in steps of 46 from 96, so the three switches sit at 96, 50 and 4.
            float y = 96f - (i * 46f);
            OverlayUi.Text(engine, names[i] + "Label", o, captions[i], 14f, new Vector2(0.5f), new Vector2(-70f, y), new Vector2(340f, 30f), Ink, TextAlignment.MiddleLeft);
            Button toggle = OverlayUi.Button(engine, names[i], o, "Off", 14f, new Vector2(0.5f), new Vector2(200f, y), new Vector2(90f, 32f), Grey, () => Toggle(index));
            toggleTexts[i] = toggle.GameObject.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!;
        }

        OverlayUi.Button(engine, "ConsentConfirmChoices", o, "Confirm choices", 15f, new Vector2(0.5f, 0f), new Vector2(70f, 18f), new Vector2(300f, 40f), Blue, ConfirmChoices);
        OverlayUi.Button(engine, "ConsentBack", o, "Back", 15f, new Vector2(0.5f, 0f), new Vector2(-170f, 18f), new Vector2(120f, 40f), Grey, ShowChoices);
        // Hidden only after everything is built; IsShowing reads this same active flag.
        root.SetActive(false);
    }

    public bool IsShowing => root.ActiveSelf;

    /// <summary>Shows the form from its first view; <paramref name="onAnswer"/> gets the choices once the user has answered.</summary>
    public void Open(Action<ConsentChoices> onAnswer)
    {
        answered = onAnswer;
        // All switches start off at each opening, so an earlier answer is not preselected. "Back"
        // does not come through here, so switches set by the user survive a visit to the first
        // view.
        Array.Clear(toggles);
        RefreshToggles();
        ShowChoices();
        // Activated last, so the form appears with its switches and view already reset.
        root.SetActive(true);
    }

    private static void Text(GameEngine engine, Transform parent, string name, string text, float size, float y, float height, Color4 color) =>
        OverlayUi.Text(engine, name, parent, text, size, new Vector2(0.5f), new Vector2(0f, y), new Vector2(520f, height), color);

    private void ShowOptions()
    {
        choicesView.SetActive(false);
        optionsView.SetActive(true);
    }

    private void ShowChoices()
    {
        optionsView.SetActive(false);
        choicesView.SetActive(true);
    }

    private void Toggle(int index)
    {
        toggles[index] = !toggles[index];
        RefreshToggles();
    }

    /// <summary>
    /// Brings captions and colours in line with the toggles array, which holds the real state; call
    /// it after any change to that array.
    /// </summary>
    private void RefreshToggles()
    {
        for (int i = 0; i < toggleTexts.Length; i++)
        {
            toggleTexts[i].Text = toggles[i] ? "On" : "Off";
            // The label is a child of its button, so the background image is found on the label's
            // parent.
            toggleTexts[i].GameObject.Transform.Parent!.GameObject.GetComponent<Image>()!.Color = toggles[i] ? Blue : Grey;
        }
    }

    /// <summary>
    /// The arguments are positional: with only the second switch on, the result is ad measurement
    /// alone.
    /// </summary>
    private void ConfirmChoices() => Answer(new ConsentChoices(toggles[0], toggles[1], toggles[2]));

    private void Answer(ConsentChoices choices)
    {
        // With no callback waiting, the call does nothing, so a second click cannot answer twice.
        if (answered is not { } done)
        {
            return;
        }

        // The callback is cleared and the form hidden before it is invoked, so the callback may
        // open the form again. Clearing afterwards would wipe out the callback of that new
        // opening.
        answered = null;
        root.SetActive(false);
        done(choices);
    }
}
