/*
 * Checks that a press of the gas key clicks a shown button only if the button was up before the
 * press began. Each test puts a Button and a GasKeyTap on one panel and counts clicks in a shared
 * field. Press sets the key and runs one frame, so each key change gets its own update.
 */
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Input;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Game.Tests.Scenes;

public sealed class GasKeyTapTests : IDisposable
{
    private readonly GameHost host = new();
    private int clicks;

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_press_that_shows_the_button_does_not_click_it_and_the_next_press_does_once()
    {
        OpenOnGas opener = host.Engine.CreateObject("Opener").AddComponent<OpenOnGas>();
        GameObject panel = host.Engine.CreateUiObject("Panel");
        panel.AddComponent<Button>().AddListener(() => clicks++);
        panel.AddComponent<GasKeyTap>();
        opener.Panel = panel;
        // Gives the panel's components one frame while active, so they are hidden only after
        // having run; the other test hides its panel before GasKeyTap is even added.
        host.RunFrames(1);
        panel.SetActive(false);

        // The opener updates first and shows the button, which then updates in the same frame.
        Press(true);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0, clicks);

        // The key must come up first, or the next call would be no new press. The five frames with
        // it held then show that holding adds no second click.
        Press(false);
        Press(true);
        host.RunFrames(5);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_key_held_before_the_button_appears_does_not_click_it()
    {
        GameObject panel = host.Engine.CreateUiObject("Panel");
        panel.AddComponent<Button>().AddListener(() => clicks++);
        panel.SetActive(false);
        panel.AddComponent<GasKeyTap>();

        Press(true);
        panel.SetActive(true);
        host.RunFrames(5);
        Assert.Equal(0, clicks);
    }

    private void Press(bool down)
    {
        host.Engine.Buttons.Set(HeldButtons.Gas, down);
        host.RunFrames(1);
    }

    private sealed class OpenOnGas : Component
    {
        public GameObject? Panel { get; set; }

        protected override void OnUpdate()
        {
            if (Engine.Buttons.WentDown(HeldButtons.Gas))
            {
                Panel!.SetActive(true);
            }
        }
    }
}
