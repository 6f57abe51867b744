using System.Numerics;
using EColor = Halvern.Engine.Core.Color;

namespace Halvern.Engine.Desktop.Rendering;

/// <summary>What one camera shows: its centre, half its height in world units, and the colour behind everything.</summary>
public readonly record struct RenderView(Vector3 Position, float OrthographicSize, EColor Background, bool ClearsBackground = true)
{
    /// <summary>The reference view: 10.8 x 19.2 world units about the origin.</summary>
    public static RenderView Reference => new(new Vector3(0f, 0f, -10f), 9.6f, EColor.Black);
}
