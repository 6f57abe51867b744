using Halvern.Engine.UI;

namespace Orvane.Levels;

/// <summary>Moves a UI element by the pointer's movement in screen pixels (templates use it only on unscaled canvases).</summary>
public class Drag_V : ScriptBehaviour, IPointerDownHandler, IBeginDragHandler, IEndDragHandler, IDragHandler
{
    RectTransform rect = null;

    void Awake() => rect = Transform as RectTransform;

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (rect == null) return;
        rect.AnchoredPosition += eventData.Delta;
    }
}
