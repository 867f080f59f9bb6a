/*
 * Test components that log the pointer events sent to their node. The abstract base has a public
 * method for each event but implements no handler interface; a sealed subclass names the
 * interfaces and the inherited methods fulfil them. Each call goes through Add, which appends a
 * line to Events, a list several recorders can share, and a snapshot to Calls, which belongs to
 * the one recorder.
 */
using Hexpop.Engine.Core;
using Hexpop.Engine.UI;

namespace Hexpop.Engine.Tests.UI;

/// <summary>
/// Writes every pointer event it is given as "node:event"; the subclasses choose which events
/// they take by the handler interfaces they declare.
/// </summary>
internal abstract class PointerRecorder : Component
{
    /// <summary>
    /// Settable so that UiScene.Record can put the scene's list here, which keeps the events of
    /// several nodes in one order.
    /// </summary>
    public List<string> Events { get; set; } = [];

    /// <summary>Copies of the event data at each call (the event system reuses its object).</summary>
    public List<(string Kind, PointerEventData Data, double UnscaledTime)> Calls { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Add("down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Add("up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Add("click", eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Add("init", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Add("begin", eventData);

    public void OnDrag(PointerEventData eventData) => Add("drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Add("end", eventData);

    private void Add(string kind, PointerEventData e)
    {
        Events.Add($"{Name}:{kind}");
        // A property left out of this copy would show its default value in Calls, whatever the
        // event held.
        var copy = new PointerEventData
        {
            Position = e.Position,
            Delta = e.Delta,
            PressPosition = e.PressPosition,
            PointerCurrentNode = e.PointerCurrentNode,
            PointerPressNode = e.PointerPressNode,
            PointerDragNode = e.PointerDragNode,
            ClickTime = e.ClickTime,
            ClickCount = e.ClickCount,
            IsDragging = e.IsDragging,
        };
        Calls.Add((kind, copy, World.Time.UnscaledTime));
    }
}

internal sealed class AllRecorder : PointerRecorder, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler;

internal sealed class PressRecorder : PointerRecorder, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler;

internal sealed class ClickRecorder : PointerRecorder, IPointerClickHandler;

/// <summary>
/// Takes init and drag too, so a test that expects just begin and end also proves that neither of
/// those was sent.
/// </summary>
internal sealed class DragRecorder : PointerRecorder, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler;
