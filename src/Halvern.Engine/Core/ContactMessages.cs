/*
 * Calls the enter or exit method of the enabled scripts on an active object when its parameter
 * type accepts the other collider.
 */
namespace Halvern.Engine.Core;

/// <summary>Delivers 2D trigger contacts to the scripts of an object, by method name with the other collider.</summary>
public static class ContactMessages
{
    public static void TriggerEnter2D(GameObject target, object other) => Send(target, other, enter: true);
    public static void TriggerExit2D(GameObject target, object other) => Send(target, other, enter: false);

    static void Send(GameObject target, object other, bool enter)
    {
        if (!target || !target.ActiveInHierarchy) return;
        // Loops over a snapshot because a called script may change the component list; the
        // destroyed test then skips scripts removed meanwhile.
        foreach (var c in target.components.ToArray())
        {
            if (c is not ScriptBehaviour sb || sb.destroyed || !sb.enabled) continue;
            var m = enter ? sb.Methods.OnTriggerEnter2D : sb.Methods.OnTriggerExit2D;
            if (m == null || !m.GetParameters()[0].ParameterType.IsInstanceOfType(other)) continue;
            ScriptBehaviour.CallMethodInfo(sb, m, [other]);
        }
    }
}
