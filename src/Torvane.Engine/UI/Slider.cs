using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;

namespace Torvane.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum that follows the pointer while pressed. The fill
/// rectangle is stretched and the handle placed by adjusting their anchors inside their parents.
/// </summary>
public sealed class Slider : Component, IPointerHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    /// <summary>Whether the pointer moves it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The value at the start.</summary>
    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            SetValue(_value, true);
        }
    }

    /// <summary>The value at the end.</summary>
    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            SetValue(_value, true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            SetValue(_value, true);
        }
    }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value, kept between the minimum and the maximum; setting it calls <see cref="OnValueChanged"/> when it changes.</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, true);
    }

    /// <summary>The value as a fraction of the way from the minimum to the maximum.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Mathx.InverseLerp(_minValue, _maxValue, _value);
        set => Value = Mathx.Lerp(_minValue, _maxValue, value);
    }

    /// <summary>The bar that grows with the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The knob placed at the value; its parent is the track the pointer is measured along.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Called with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Sets the value without calling the listeners (loading a saved setting).</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, false);

    void IPointerHandler.OnPointerDown(in PointerData pointer) => Follow(pointer.Position);

    void IPointerHandler.OnDrag(in PointerData pointer) => Follow(pointer.Position);

    void IPointerHandler.OnPointerUp(in PointerData pointer)
    {
    }

    void IPointerHandler.OnPointerClick(in PointerData pointer)
    {
    }

    private bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Follow(Vector2 screenPoint)
    {
        if (!Interactable || !Track().TryGetNormalizedPoint(screenPoint, out var n))
        {
            return;
        }

        var along = Mathx.Clamp01(Vertical ? n.Y : n.X);
        NormalizedValue = Reversed ? 1f - along : along;
    }

    private RectTransform Track()
    {
        var parent = (_handleRect ?? _fillRect)?.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        return parent ?? GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
    }

    private void SetValue(float value, bool notify)
    {
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        var clamped = Math.Clamp(value, low, high);
        if (_wholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }

        var changed = clamped != _value;
        _value = clamped;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var along = Reversed ? 1f - n : n;
        if (_fillRect != null)
        {
            // The fill spans from the start edge to the value.
            var low = Reversed ? along : 0f;
            var high = Reversed ? 1f : along;
            _fillRect.AnchorMin = Vertical ? new Vector2(0f, low) : new Vector2(low, 0f);
            _fillRect.AnchorMax = Vertical ? new Vector2(1f, high) : new Vector2(high, 1f);
        }

        if (_handleRect != null)
        {
            _handleRect.AnchorMin = Vertical ? new Vector2(0f, along) : new Vector2(along, 0f);
            _handleRect.AnchorMax = Vertical ? new Vector2(1f, along) : new Vector2(along, 1f);
        }
    }
}
