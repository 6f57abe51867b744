using Halvern.Engine.UI;

namespace Halvern.Engine.Rendering;

/// <summary>One thing to draw: a world quad or a UI item, by its index in <see cref="FrameDrawList.World"/> or
/// <see cref="FrameDrawList.Ui"/>.</summary>
public readonly record struct DrawEntry(bool IsUi, int Index);

/// <summary>
/// Everything a frame shows, in one back-to-front order: the world quads and the canvases' UI items merged by
/// sorting order. At the same order the world comes first, so UI sits over the scene. A renderer draws
/// <see cref="Order"/> in one pass. Allocates nothing once warm, apart from the list of loaded scenes.
/// </summary>
public sealed class FrameDrawList
{
    readonly List<WorldQuad> world = new(256);
    readonly UiDrawList ui = new();
    readonly List<DrawEntry> order = new(512);

    public IReadOnlyList<WorldQuad> World => world;
    public IReadOnlyList<UiDrawItem> Ui => ui.Items;
    public IReadOnlyList<DrawEntry> Order => order;

    public void Collect()
    {
        WorldDrawList.Collect(world);
        ui.Collect();
        order.Clear();
        var items = ui.Items;
        int w = 0, u = 0;
        while (w < world.Count || u < items.Count)
        {
            bool takeWorld = u >= items.Count || (w < world.Count && world[w].SortingOrder <= items[u].Canvas.SortingOrder);
            order.Add(takeWorld ? new DrawEntry(false, w++) : new DrawEntry(true, u++));
        }
    }
}
