using System.Numerics;

namespace MissionDrive.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging
/// across the slider's rectangle while it is interactable. Listeners hear every change of the value.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    // A list field, not an event object, so that copies of a template get their own listeners.
    private readonly List<Action<float>> valueChangedListeners = [];
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private float value;

    /// <summary>The value at the start of the slider; the value is clamped again when it changes.</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Value = this.value;
        }
    }

    /// <summary>The value at the end of the slider; the value is clamped again when it changes.</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Value = this.value;
        }
    }

    /// <summary>Which way the value grows across the slider's rectangle.</summary>
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Clamped to the range (and rounded for whole numbers); a change calls the listeners.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>How many value listeners are registered.</summary>
    public int ListenerCount => valueChangedListeners.Count;

    /// <summary>Adds <paramref name="listener"/>, called on the main thread with the new value at every change.</summary>
    public void AddListener(Action<float> listener) => valueChangedListeners.Add(listener);

    /// <summary>Removes one registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action<float> listener) => valueChangedListeners.Remove(listener);

    /// <summary>Removes every value listener.</summary>
    public void RemoveAllListeners() => valueChangedListeners.Clear();

    /// <summary>Sets the value (clamped and rounded as usual) without calling the listeners, for a scene that shows a stored value.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => FollowPointer(eventData.Position);

    void IDragHandler.OnDrag(PointerEventData eventData) => FollowPointer(eventData.Position);

    private void FollowPointer(Vector2 screenPosition)
    {
        if (!IsInteractable || GameObject.RectTransform is not { } rect || !rect.ScreenPointToLocal(screenPosition, out Vector2 local))
        {
            return;
        }

        Vector2 size = rect.Size;
        Vector2 fromMin = local + (rect.Pivot * size);
        float fraction = Direction switch
        {
            SliderDirection.LeftToRight => Fraction(fromMin.X, size.X),
            SliderDirection.RightToLeft => 1f - Fraction(fromMin.X, size.X),
            SliderDirection.BottomToTop => Fraction(fromMin.Y, size.Y),
            _ => 1f - Fraction(fromMin.Y, size.Y),
        };
        NormalizedValue = fraction;
    }

    private static float Fraction(float along, float length) => length <= 0f ? 0f : Math.Clamp(along / length, 0f, 1f);

    private void Set(float newValue, bool notify)
    {
        float low = Math.Min(minValue, maxValue);
        float high = Math.Max(minValue, maxValue);
        float clamped = Math.Clamp(newValue, low, high);
        if (wholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }

        if (clamped == value)
        {
            return;
        }

        value = clamped;
        if (notify)
        {
            Listeners.Invoke(valueChangedListeners, clamped, this);
        }
    }
}
