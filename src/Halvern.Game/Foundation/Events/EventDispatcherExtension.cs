/*
 * Lets a component call the dispatcher directly; listeners have run by the time PostEvent returns.
 */
namespace Orvane.Foundation;

/// <summary>Registration and posting through the scene's dispatcher, which the first use creates.</summary>
public static class EventDispatcherExtension
{
    /// <summary>
    /// The sender is not stored, so removing the listener later takes the same callback.
    /// </summary>
    public static void RegisterListener(this Component sender, EventID eventID, Action<Component, object> callback)
        => EventDispatcher.Instance.RegisterListener(eventID, callback);

    /// <summary>
    /// Listeners receive null as their param.
    /// </summary>
    public static void PostEvent(this Component sender, EventID eventID)
        => EventDispatcher.Instance.PostEvent(eventID, sender, null);

    public static void PostEvent(this Component sender, EventID eventID, object param)
        => EventDispatcher.Instance.PostEvent(eventID, sender, param);
}
