/*
 * Each handler passes its event's name to Write, which puts the object's name in front, so tests
 * can compare the order of events as plain strings; positions and other event data are not kept.
 */
using Kiv.Engine.Core;
using Kiv.Engine.Ui;

namespace Kiv.Engine.Tests.Ui;

/// <summary>Writes every UI event its object receives into a shared log, as "object.Event".</summary>
public sealed class PointerRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>
    /// Tests replace this list with their own, before any input, to read it directly or to share it
    /// between recorders. Until then the recorder fills a list of its own.
    /// </summary>
    public List<string> Log = [];

    public void OnPointerEnter(PointerEventData data) => Write("Enter");

    public void OnPointerExit(PointerEventData data) => Write("Exit");

    public void OnPointerDown(PointerEventData data) => Write("Down");

    public void OnPointerUp(PointerEventData data) => Write("Up");

    public void OnPointerClick(PointerEventData data) => Write("Click");

    public void OnBeginDrag(PointerEventData data) => Write("BeginDrag");

    public void OnDrag(PointerEventData data) => Write("Drag");

    public void OnEndDrag(PointerEventData data) => Write("EndDrag");

    public void OnSelect(PointerEventData data) => Write("Select");

    public void OnDeselect(PointerEventData data) => Write("Deselect");

    private void Write(string what) => Log.Add(Name + "." + what);
}
