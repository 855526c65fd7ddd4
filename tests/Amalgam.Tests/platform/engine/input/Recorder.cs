/*
 * Two components that answer pointer events by appending a line to a list, so tests can compare
 * the calls they got. Whoever adds them hands in the list; recorders given the same one leave a
 * single record in delivery order.
 */
using Amalgam.Platform.Engine;
using Amalgam.Platform.Engine.Input;

namespace Amalgam.Tests.Platform.Engine.Input;

/// <summary>Writes every pointer event it gets into a shared journal as "tag.Event".</summary>
internal sealed class Recorder : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Starts as a list of its own; recorders share a journal only once the same list is set on
    /// each.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "r";

    public void OnPointerDown(PointerEventData e) => Journal.Add(Tag + ".Down");
    public void OnPointerUp(PointerEventData e) => Journal.Add(Tag + ".Up");
    public void OnPointerClick(PointerEventData e) => Journal.Add(Tag + ".Click");
    public void OnPointerEnter(PointerEventData e) => Journal.Add(Tag + ".Enter");
    public void OnPointerExit(PointerEventData e) => Journal.Add(Tag + ".Exit");
    public void OnBeginDrag(PointerEventData e) => Journal.Add(Tag + ".BeginDrag");
    public void OnDrag(PointerEventData e) => Journal.Add(Tag + ".Drag");
    public void OnEndDrag(PointerEventData e) => Journal.Add(Tag + ".EndDrag");
    /// <summary>
    /// Only the vertical part is written; a whole number prints without decimals, as in
    /// "Scroll(2)".
    /// </summary>
    public void OnScroll(PointerEventData e) => Journal.Add(Tag + ".Scroll(" + e.ScrollDelta.Y + ")");
}

/// <summary>Takes presses and clicks only (no drag handler), like a button.</summary>
internal sealed class ClickRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// With no enter, exit, drag or scroll handler on this component, those events leave no line
    /// here.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "c";

    public void OnPointerDown(PointerEventData e) => Journal.Add(Tag + ".Down");
    public void OnPointerUp(PointerEventData e) => Journal.Add(Tag + ".Up");
    public void OnPointerClick(PointerEventData e) => Journal.Add(Tag + ".Click");
}
