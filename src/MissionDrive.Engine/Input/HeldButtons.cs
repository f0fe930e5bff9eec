namespace MissionDrive.Engine.Input;

/// <summary>
/// Named buttons held by the keyboard or a gamepad ("Gas"): Desktop and tests set them between
/// frames, the autopilot during a frame, and components read them. <see cref="IsHeld"/> is the
/// button as it is now. The edges are those of the frame: the engine calls <see cref="Latch"/> at
/// the start of every frame, before input is handled, and a button that changed since the start
/// of the frame before went down or up in this frame, for every component whatever the order of
/// their updates. A change made during a frame is an edge of the next one. Main thread only.
/// </summary>
public sealed class HeldButtons
{
    /// <summary>The gas: Space or the up arrow, the gamepad's right trigger or A, or the autopilot.</summary>
    public const string Gas = "Gas";

    /// <summary>Escape: back out of a panel, or pause.</summary>
    public const string Back = "Back";

    private readonly Dictionary<string, State> states = new(StringComparer.Ordinal);

    /// <summary>Whether the button is held now.</summary>
    public bool IsHeld(string name) => states.TryGetValue(name, out State? state) && state.Held;

    /// <summary>Whether the button is held at the start of this frame and was not at the start of the one before.</summary>
    public bool WentDown(string name) => states.TryGetValue(name, out State? state) && state.HeldThisFrame && !state.HeldLastFrame;

    /// <summary>Whether the button was held at the start of the frame before and is not at the start of this one.</summary>
    public bool WentUp(string name) => states.TryGetValue(name, out State? state) && !state.HeldThisFrame && state.HeldLastFrame;

    /// <summary>Holds or lets go of the button.</summary>
    public void Set(string name, bool down)
    {
        if (!states.TryGetValue(name, out State? state))
        {
            state = new State();
            states[name] = state;
        }

        state.Held = down;
    }

    /// <summary>Starts a frame: takes the buttons as they are now as the frame's, and the changes since the last latch as its edges.</summary>
    public void Latch()
    {
        foreach (State state in states.Values)
        {
            state.HeldLastFrame = state.HeldThisFrame;
            state.HeldThisFrame = state.Held;
        }
    }

    private sealed class State
    {
        public bool Held;
        public bool HeldThisFrame;
        public bool HeldLastFrame;
    }
}
