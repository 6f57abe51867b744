using Halvern.Engine.Core;

namespace Halvern.Engine.Pooling;

/// <summary>Marks a copy made by <see cref="ObjectPools"/> and remembers which pool takes it back.</summary>
public sealed class PooledInstance : Component
{
    internal TemplatePool? pool;
    internal bool idle;

    internal PooledInstance() { }

    /// <summary>The template this copy was made from.</summary>
    public GameObject? Template => pool?.Template;

    /// <summary>True while the copy waits in its pool.</summary>
    public bool IsIdle => idle;
}

/// <summary>The idle copies of one template, handed out last in, first out.</summary>
internal sealed class TemplatePool(GameObject template)
{
    public readonly GameObject Template = template;
    public readonly Stack<GameObject> Idle = new();
    public int Made;
}
