using System.Collections;
using System.Numerics;
using Quorvix.UI;
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Tweening;
using Amalgam.Platform.Engine.Widgets;

namespace Amalgam;

/// <summary>
/// Shows the player which piece of land a level opened: once the board is in view again (the level-up
/// pop-up closed), the new-land burst rises over the slot and the slot glows and settles once.
/// </summary>
public sealed class NewLandMark : Component
{
    public const float GlowSeconds = 1.4f;
    private const float StartScale = 0.82f;

    private bool _pending;
    private bool _glowing;
    private float _markerAlpha = 1f;
    private bool _markerWasShown;

    /// <summary>Whether a mark waits for the board to come into view or is playing.</summary>
    public bool IsPending => _pending;

    /// <summary>Marks this slot as just opened; the mark plays when nothing covers the board.</summary>
    public void Announce()
    {
        _pending = true;
        StopAllCoroutines();
        if (DisplayObject.ActiveInHierarchy) StartCoroutine(MarkRoutine());
    }

    protected internal override void OnEnable()
    {
        if (_pending) StartCoroutine(MarkRoutine());
    }

    // Hidden halfway (the store opened over the board): the slot is put back as it was and the mark plays later.
    protected internal override void OnDisable() => EndGlow();

    private IEnumerator MarkRoutine()
    {
        // The layout places the new cell on the next frame; the mark waits for that and for the home screen.
        yield return null;
        yield return new WaitUntil(BoardInView);
        _pending = false;
        ParticleManager.instance?.ShowNewLandPartilecs(DisplayObject.WorldPosition);
        var marker = GetComponent<Slot>()?.highlightMarker;
        var image = marker?.GetComponent<Image>();
        _markerWasShown = marker?.ActiveSelf ?? false;
        _markerAlpha = image?.Color.A ?? 1f;
        _glowing = true;
        marker?.SetActive(true);
        for (var t = 0f; t < GlowSeconds; t += Time.UnscaledDeltaTime)
        {
            var k = t / GlowSeconds;
            if (image is not null) image.Alpha = _markerAlpha * MathF.Sin(MathF.PI * k);
            DisplayObject.LocalScale = new Vector2(StartScale + (1f - StartScale) * Ease.Evaluate(Easing.OutElastic, Math.Min(1f, k * 1.6f)));
            yield return null;
        }
        EndGlow();
    }

    private void EndGlow()
    {
        if (!_glowing) return;
        _glowing = false;
        DisplayObject.LocalScale = Vector2.One;
        var marker = GetComponent<Slot>()?.highlightMarker;
        if (marker?.GetComponent<Image>() is { } image) image.Alpha = _markerAlpha;
        // A drag that began meanwhile keeps the marker it set.
        if (!_markerWasShown && !DragableUnit.itemBeingDrag) marker?.SetActive(false);
    }

    private static bool BoardInView()
    {
        var gui = GUIManager.Instance;
        return gui is not null && gui.navPanel.Count > 0 && gui.CURRENTSCREENNAME == GUIManager.defaultScreenName;
    }
}
