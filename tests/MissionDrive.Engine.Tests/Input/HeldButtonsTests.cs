/*
 * Checks when components see a button as pressed, held or released. Buttons are set either between
 * frames by the test or during a frame by Writer, and EdgeRecorder notes one word per update for
 * what it saw. Edges are settled once per frame and are the same for every reader, while the held
 * state changes at once.
 */
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Input;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Tests.Input;

public sealed class HeldButtonsTests : IDisposable
{
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_button_set_between_frames_goes_down_and_up_in_the_next_frame_only_for_every_reader()
    {
        EdgeRecorder first = Recorder("first");
        EdgeRecorder second = Recorder("second");

        host.Engine.Buttons.Set(HeldButtons.Gas, true);
        host.RunFrames(3);
        host.Engine.Buttons.Set(HeldButtons.Gas, false);
        host.RunFrames(2);

        // Frame 1 sees the press, 2 and 3 the hold, 4 the release and 5 nothing. Reading an edge
        // does not use it up, so both recorders agree.
        foreach (EdgeRecorder reader in new[] { first, second })
        {
            Assert.Equal(["down", "held", "held", "up", "-"], reader.Frames);
        }
    }

    [Fact]
    public void A_button_set_during_a_frame_is_held_at_once_and_an_edge_of_the_next_frame()
    {
        // Creation order matters: this recorder updates ahead of the writer and the other one
        // after it, which is why their second frames differ.
        EdgeRecorder before = Recorder("before");
        host.Engine.CreateObject("writer").AddComponent<Writer>();
        EdgeRecorder after = Recorder("after");

        host.RunFrames(3);

        // The writer holds the button in frame 2 and lets go in frame 3.
        Assert.Equal(["-", "-", "down"], before.Frames);
        // In frame 3 the writer has already let go, yet the press made in frame 2 still shows as
        // that frame's edge; the release follows in frame 4.
        Assert.Equal(["-", "held", "down"], after.Frames);
        Assert.False(host.Engine.Buttons.IsHeld(HeldButtons.Gas));
        host.RunFrames(1);
        Assert.Equal("up", after.Frames[^1]);
    }

    [Fact]
    public void A_press_and_release_between_two_frames_and_an_unknown_button_give_no_edge()
    {
        EdgeRecorder reader = Recorder("reader");
        host.Engine.Buttons.Set(HeldButtons.Back, true);
        // The button is back up before the next frame starts, so that frame finds no change to
        // report.
        host.Engine.Buttons.Set(HeldButtons.Back, false);
        host.RunFrames(1);

        Assert.Equal(["-"], reader.Frames);
        Assert.False(host.Engine.Buttons.WentDown("Unknown"));
        Assert.False(host.Engine.Buttons.WentUp("Unknown"));
        Assert.False(host.Engine.Buttons.IsHeld("Unknown"));
    }

    private EdgeRecorder Recorder(string name) => host.Engine.CreateObject(name).AddComponent<EdgeRecorder>();

    private sealed class EdgeRecorder : Component
    {
        public List<string> Frames { get; } = [];

        protected internal override void OnUpdate()
        {
            HeldButtons buttons = Engine.Buttons;
            // Edges are tested before the held state, because a button that just went down is
            // usually held too and would otherwise be recorded as held.
            string gas = buttons.WentDown(HeldButtons.Gas) ? "down"
                : buttons.WentUp(HeldButtons.Gas) ? "up"
                : buttons.IsHeld(HeldButtons.Gas) ? "held"
                : "-";
            // A Back edge adds to the word, so an exact "-" also proves that Back had none.
            string back = buttons.WentDown(HeldButtons.Back) || buttons.WentUp(HeldButtons.Back) ? "back" : string.Empty;
            Frames.Add(gas + back);
        }
    }

    private sealed class Writer : Component
    {
        /// <summary>
        /// Sets the button on every update: true in frame 2, false in all others.
        /// </summary>
        protected internal override void OnUpdate() =>
            Engine.Buttons.Set(HeldButtons.Gas, Clock.FrameCount == 2);
    }
}
