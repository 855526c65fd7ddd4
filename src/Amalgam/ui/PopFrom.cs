using System.Numerics;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;

namespace Quorvix.UI;

/// <summary>
/// Lets a pop-up's window grow out of the place on the board where its news happened, so the eye travels from
/// the board to the pop-up: it starts small there and flies and scales to its own place, overshooting a little.
/// </summary>
public sealed class PopFrom : Component
{
    public float duration = 0.5f;
    public float startScale = 0.15f;

    private Vector2 _rest;
    private Vector2 _from;
    private float _t = -1f;

    /// <summary>Whether the window is still on its way.</summary>
    public bool IsPlaying => _t >= 0f;

    protected internal override void Awake() => _rest = DisplayObject.AnchoredPosition;

    /// <summary>Gives the window another place to rest; one at rest goes there at once, one on its way lands there.</summary>
    public void MoveRest(Vector2 rest)
    {
        if (rest == _rest) return;
        _rest = rest;
        if (!IsPlaying) DisplayObject.AnchoredPosition = rest;
    }

    /// <summary>Starts the window at world point <paramref name="worldFrom"/>, small, and sends it to its place.</summary>
    public void Play(Vector2 worldFrom)
    {
        DisplayObject.AnchoredPosition = _rest;
        var restWorld = DisplayObject.WorldPosition;
        _from = _rest + ToParentUnits(worldFrom - restWorld);
        _t = 0f;
        Apply(0f);
    }

    protected internal override void Update()
    {
        if (_t < 0f) return;
        _t += Time.UnscaledDeltaTime;
        var k = Math.Min(1f, _t / duration);
        Apply(k);
        if (k >= 1f) _t = -1f;
    }

    // A pop-up hidden halfway comes back at rest.
    protected internal override void OnDisable()
    {
        _t = -1f;
        DisplayObject.AnchoredPosition = _rest;
        DisplayObject.LocalScale = Vector2.One;
    }

    private void Apply(float k)
    {
        var move = Ease.Evaluate(Easing.OutQuad, k);
        DisplayObject.AnchoredPosition = Vector2.Lerp(_from, _rest, move);
        DisplayObject.LocalScale = new Vector2(startScale + (1f - startScale) * Ease.Evaluate(Easing.OutBack, k));
    }

    // A world offset in the parent's own units (the canvas scales the world).
    private Vector2 ToParentUnits(Vector2 worldOffset)
    {
        var parent = DisplayObject.Parent;
        if (parent is null || !Matrix3x2.Invert(parent.WorldMatrix, out var toParent)) return worldOffset;
        return Vector2.TransformNormal(worldOffset, toParent);
    }
}
