namespace Orvane.Foundation;

/// <summary>
/// The scene's publish/subscribe hub. Listeners of an id run at once, in registration order; one that throws is
/// logged and dropped for good, and the others still run. Registrations end with the scene.
/// </summary>
public class EventDispatcher : SingletonMono<EventDispatcher>
{
    private readonly Dictionary<EventID, List<Action<Component, object>>> _listenersDict = new();

    public void RegisterListener(EventID eventID, Action<Component, object> callback)
    {
        if (!_listenersDict.TryGetValue(eventID, out var list))
        {
            list = new List<Action<Component, object>>();
            _listenersDict[eventID] = list;
        }
        list.Add(callback);
    }

    public void PostEvent(EventID eventID, Component sender, object param)
    {
        if (!_listenersDict.TryGetValue(eventID, out var list)) return;
        int n = list.Count;
        if (n < 1) return;
        for (int i = 0; i < n; i++)
        {
            // A listener may have removed others from this list; never read past its end.
            if (i >= list.Count) break;
            try
            {
                list[i](sender, param);
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
                if (i < list.Count) list.RemoveAt(i);
                if (list.Count == 0 && _listenersDict.TryGetValue(eventID, out var current) && current == list)
                    _listenersDict.Remove(eventID);
                i--;
                n--;
            }
        }
    }

    public void RemoveListener(EventID eventID, Action<Component, object> callback)
    {
        if (!_listenersDict.TryGetValue(eventID, out var list)) return;
        if (!list.Remove(callback)) return;
        if (list.Count == 0) _listenersDict.Remove(eventID);
    }

    /// <summary>Drops listeners that are none or whose target component has been destroyed.</summary>
    public void RemoveRedundancies()
    {
        foreach (var key in _listenersDict.Keys.ToList())
        {
            var list = _listenersDict[key];
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var listener = list[i];
                if (listener == null || (listener.Target is EngineObject target && target == null))
                    list.RemoveAt(i);
            }
            if (list.Count == 0) _listenersDict.Remove(key);
        }
    }

    public void ClearAllListener() => _listenersDict.Clear();

    /// <summary>How many event ids have listeners (not how many listeners there are).</summary>
    public int ListenerCount() => _listenersDict.Count;
}
