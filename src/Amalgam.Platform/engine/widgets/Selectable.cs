using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;

namespace Amalgam.Platform.Engine.Widgets;

/// <summary>
/// The shared part of buttons, toggles and input fields: whether they respond, and the feedback they give.
/// A widget responds when <see cref="Interactable"/> is set, it is enabled and shown, and no opacity group
/// above it has switched interaction off (<see cref="IsInteractable"/>). Its <see cref="TargetGraphic"/> is
/// tinted with the colour of its state, and while pressed its <see cref="ScaleTarget"/> shrinks to
/// <see cref="PressScale"/> of its size.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _pressed;
    private bool _hovered;
    private Vector2 _restScale;
    private DisplayObject? _scaled;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; null tints nothing.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scale factor while pressed; 1 gives no press feedback.</summary>
    public float PressScale { get; set; } = 1f;

    /// <summary>What shrinks while pressed; null: the widget's own object.</summary>
    public DisplayObject? ScaleTarget { get; set; }

    /// <summary>Whether the keys' focus stops here (<see cref="Input.FocusScope"/>).</summary>
    public bool TakesFocus { get; set; } = true;

    /// <summary>What Enter or Space does while the focus is here: what a tap does; true when it acted.</summary>
    public virtual bool Press() => false;

    /// <summary>A key the focused widget takes for itself before it moves the focus (a slider's Left and Right); true when taken.</summary>
    public virtual bool OnFocusKey(Key key) => false;

    public bool IsPressed => _pressed;
    public bool IsHovered => _hovered;

    public bool IsInteractable() =>
        Interactable && IsActiveAndEnabled && OpacityGroup.AllowsInteraction(DisplayObject);

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void Update() => ApplyTint();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        RestoreScale();
        if (TargetGraphic is not null) TargetGraphic.Tint = Color.White;
    }

    /// <summary>The colour for the current state.</summary>
    public Color StateColor =>
        !IsInteractable() ? DisabledColor : _pressed ? PressedColor : _hovered ? HighlightedColor : NormalColor;

    protected void ApplyTint()
    {
        if (TargetGraphic is not null && !TargetGraphic.IsDestroyed) TargetGraphic.Tint = StateColor;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        _pressed = true;
        if (PressScale != 1f)
        {
            _scaled = ScaleTarget ?? DisplayObject;
            _restScale = _scaled.LocalScale;
            _scaled.LocalScale = _restScale * PressScale;
        }
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _pressed = false;
        RestoreScale();
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    private void RestoreScale()
    {
        if (_scaled is null) return;
        if (!_scaled.IsDestroyed) _scaled.LocalScale = _restScale;
        _scaled = null;
    }
}
