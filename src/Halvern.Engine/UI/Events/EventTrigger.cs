using Halvern.Engine.Core;

namespace Halvern.Engine.UI;

public enum EventTriggerType { PointerDown = 0, PointerUp = 1, PointerClick = 2, BeginDrag = 3, Drag = 4, EndDrag = 5 }

/// <summary>
/// Calls its entries when the pointer events reach its object: the template's bindings of an entry (a public
/// method with at most one fixed argument) and the callbacks added at run time, which get the pointer event.
/// A disabled or destroyed trigger hears nothing, so a drag of its object stops.
/// </summary>
public class EventTrigger : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>One event kind and what it calls.</summary>
    [Serializable]
    public sealed class Entry
    {
        public EventTriggerType eventID;
        public BindingList callback = new();
        [NonSerialized] List<Action<PointerEventData>>? listeners = new();

        public Entry() { }

        public Entry(EventTriggerType eventId) { eventID = eventId; }

        public void AddListener(Action<PointerEventData> listener) => (listeners ??= new()).Add(listener);

        public void RemoveListener(Action<PointerEventData> listener) => listeners?.Remove(listener);

        public void RemoveAllListeners() => listeners?.Clear();

        internal void Invoke(PointerEventData data)
        {
            callback.Invoke();
            if (listeners == null || listeners.Count == 0) return;
            foreach (var l in listeners.ToArray())
            {
                try { l(data); }
                catch (Exception e) { Log.Exception(e, l.Target as EngineObject); }
            }
        }
    }

    internal List<Entry> triggers = new();

    /// <summary>The entries, in the order they run; template entries stay when more are added.</summary>
    public List<Entry> Triggers => triggers;

    /// <summary>Adds an entry for <paramref name="kind"/> whose callback gets the pointer event.</summary>
    public Entry AddEntry(EventTriggerType kind, Action<PointerEventData> callback)
    {
        var entry = new Entry(kind);
        entry.AddListener(callback);
        triggers.Add(entry);
        return entry;
    }

    void Run(EventTriggerType kind, PointerEventData data)
    {
        if (!IsActiveAndEnabled) return;
        foreach (var e in triggers.ToArray())
        {
            if (e.eventID != kind) continue;
            e.Invoke(data);
            if (destroyed || !enabled) return; // an entry may end its own trigger
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);
    public void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);
    public void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);
    public void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);
}
