namespace SkylineSwing.Platform.UI;

/// <summary>A horizontal slider from <see cref="MinValue"/> to <see cref="MaxValue"/>; drag it, click on it, or nudge it with left and right.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private readonly List<Action<float>> _listeners = new();
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }

    /// <summary>The bar that shows the value; its fill follows <see cref="NormalizedValue"/>.</summary>
    public Image? Fill { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0…1.</summary>
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without telling the listeners (for screens that show a value they did not cause).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void AddListener(Action<float> listener) => _listeners.Add(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) return;
        float clamped = Math.Clamp(value, MinValue, MaxValue);
        if (WholeNumbers) clamped = MathF.Round(clamped);
        if (Fill is not null) Fill.FillAmount = MaxValue > MinValue ? (clamped - MinValue) / (MaxValue - MinValue) : 0f;
        if (clamped == _value) return;
        _value = clamped;
        if (!notify) return;
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(clamped); }
            catch (Exception error) { Log.Exception(error, $"Value handler of slider '{Name}' failed"); }
        }
    }

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        if (Interactable) SetFromPointer(pointer);
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (Interactable) SetFromPointer(pointer);
    }

    public override bool Nudge(int direction)
    {
        if (!Interactable) return false;
        float step = WholeNumbers ? 1f : (MaxValue - MinValue) / 10f;
        Value += direction * step;
        return true;
    }

    private void SetFromPointer(PointerEventData pointer)
    {
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is null) return;
        var rect = (TargetGraphic?.RectTransform ?? GetComponent<RectTransform>())?.Rect ?? default;
        if (rect.Width <= 0f) return;
        float x = canvas.ScreenToCanvas(pointer.Position).X;
        NormalizedValue = (x - rect.X) / rect.Width;
    }
}
