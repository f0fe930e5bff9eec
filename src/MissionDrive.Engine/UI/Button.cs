namespace MissionDrive.Engine.UI;

/// <summary>
/// A button: a press and a release over it while it is interactable make a click, which calls its
/// listeners in the order they were added; Enter (or a gamepad's A) clicks it while it has the focus.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, ISubmitHandler
{
    // A list field, not an event object, so that copies of a template get their own listeners,
    // pointed at the copied components.
    private readonly List<Action> clickListeners = [];

    /// <summary>Held down by a pointer that pressed it while interactable.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>How many click listeners are registered.</summary>
    public int ListenerCount => clickListeners.Count;

    /// <summary>Adds <paramref name="listener"/>, called on the main thread at each click, after those added before it.</summary>
    public void AddListener(Action listener) => clickListeners.Add(listener);

    /// <summary>Removes one registration of <paramref name="listener"/> (the same delegate, or the same method on the same target).</summary>
    public void RemoveListener(Action listener) => clickListeners.Remove(listener);

    /// <summary>Removes every click listener.</summary>
    public void RemoveAllListeners() => clickListeners.Clear();

    /// <summary>Calls the listeners whatever the state of the button.</summary>
    public void Invoke() => Listeners.Invoke(clickListeners, this);

    /// <summary>Clicks as the player would: nothing happens unless the button is interactable and active.</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            Invoke();
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable;

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => IsPressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();

    void ISubmitHandler.OnSubmit() => Click();

    /// <summary>Lets go of a press in progress, so a button switched off under the pointer does not stay pressed.</summary>
    protected internal override void OnDisabled() => IsPressed = false;
}
