using Torvane.Engine.Core;
using Torvane.Engine.Mathematics;

namespace Torvane.Engine.UI;

/// <summary>A pressable control: tints its graphic while held and reports presses, releases and clicks.</summary>
public sealed class Button : Component, IPointerHandler
{
    private bool _interactable = true;
    private bool _pressed;
    private Graphic? _targetGraphic;

    /// <summary>Whether it reacts; a button that does not still catches the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                _pressed = false;
            }

            ApplyTint();
        }
    }

    /// <summary>The graphic tinted to show the state; the one on this object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            ApplyTint();
        }
    }

    /// <summary>Tint at rest.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while held.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Pressed and released over the button.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>The pointer went down on it.</summary>
    public UiEvent OnDown { get; } = new();

    /// <summary>The pointer that pressed it was released, over it or not.</summary>
    public UiEvent OnUp { get; } = new();

    /// <summary>True while a pointer holds it down.</summary>
    public bool IsPressed => _pressed;

    void IPointerHandler.OnPointerDown(in PointerData pointer)
    {
        if (!_interactable)
        {
            return;
        }

        _pressed = true;
        ApplyTint();
        OnDown.Invoke();
    }

    void IPointerHandler.OnDrag(in PointerData pointer)
    {
    }

    void IPointerHandler.OnPointerUp(in PointerData pointer)
    {
        if (!_pressed)
        {
            return;
        }

        _pressed = false;
        ApplyTint();
        OnUp.Invoke();
    }

    void IPointerHandler.OnPointerClick(in PointerData pointer)
    {
        if (_interactable)
        {
            OnClick.Invoke();
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable() => ApplyTint();

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _pressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = !_interactable ? DisabledColor : _pressed ? PressedColor : NormalColor;
        }
    }
}
