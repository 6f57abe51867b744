/*
 * Shorthand for activating and deactivating objects; the Component overloads switch the whole
 * owning object, not only that component.
 */
namespace Orvane.Foundation;

/// <summary>Showing and hiding objects.</summary>
public static class Extension
{
    public static void Show(this GameObject go) => go.SetActive(true);
    public static void Show(this Component component) => component.GameObject.SetActive(true);
    public static void Hide(this GameObject go) => go.SetActive(false);
    public static void Hide(this Component component) => component.GameObject.SetActive(false);

    /// <summary>
    /// Gives null when the component is not a T.
    /// </summary>
    public static T Cast<T>(this Component component) where T : class => component as T;
}
