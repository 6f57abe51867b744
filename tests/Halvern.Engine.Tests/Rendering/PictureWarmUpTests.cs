/*
 * Checks the queue of sprites to be prepared ahead of use. Sprites enter it singly, from a
 * template's object tree, or from a scene load, and PictureWarmUp.Next hands them out one at a
 * time until it returns null. CollectLive is a separate path that gathers the sprites held by
 * objects in the scene. The two differ on inactive objects: a template request skips them, the
 * live collection includes them.
 */
using Halvern.Engine.Assets;
using Halvern.Engine.Core;
using Halvern.Engine.Rendering;
using Halvern.Engine.Scenes;
using Halvern.Engine.UI;

namespace Halvern.Engine.Tests.Rendering;

public class PictureWarmUpTests : EngineTest
{
    public class HoldsPictures : ScriptBehaviour
    {
        public Sprite? open;
        /// <summary>
        /// Lets the tests check that sprites inside a list are found as well as those in plain
        /// fields.
        /// </summary>
        public List<Sprite> frames = new();
    }

    /// <summary>
    /// Knows a single scene by name and answers null for any other.
    /// </summary>
    sealed class OneScene(string name, GameObject root) : ISceneSource
    {
        public IReadOnlyList<GameObject>? LoadSceneTemplates(string scene) => scene == name ? [root] : null;
    }

    /// <summary>
    /// Empties the shared queue, so a second call would return nothing until new requests are made.
    /// It stops at the first null, which means Next must skip unusable entries itself rather than
    /// return null for them.
    /// </summary>
    static List<Sprite> Drain()
    {
        var got = new List<Sprite>();
        while (PictureWarmUp.Next() is { } s) got.Add(s);
        return got;
    }

    [Fact]
    public void A_template_gives_every_picture_its_active_objects_hold_once_children_and_lists_included()
    {
        Sprite a = new(8, 8) { Name = "a" }, b = new(8, 8) { Name = "b" }, c = new(8, 8) { Name = "c" };
        var root = GameObject.CreateTemplate("level");
        root.AddComponent<SpriteRenderer>().Sprite = a;
        var child = GameObject.CreateTemplate("child", root);
        var holder = child.AddComponent<HoldsPictures>();
        holder.open = b;
        // Both a and b are held twice in the tree, so five references must come down to three
        // pictures.
        holder.frames.AddRange([c, a]);
        GameObject.CreateTemplate("button", child).AddComponent<Image>().Sprite = b;
        var closed = GameObject.CreateTemplate("closedPanel", root);
        closed.AddComponent<Image>().Sprite = new Sprite(8, 8) { Name = "hidden" };
        // Inactive when the request is made, so its "hidden" sprite must be missing from the
        // result.
        closed.SetActive(false);

        PictureWarmUp.RequestFrom(root);
        PictureWarmUp.RequestFrom(root); // asked twice: still read once

        // Sorted before comparing: the test fixes which pictures are given, not their order.
        Assert.Equal(["a", "b", "c"], Drain().Select(s => s.Name).Order());
    }

    [Fact]
    public void A_picture_destroyed_before_its_turn_is_passed_over()
    {
        Sprite kept = new(8, 8) { Name = "kept" }, gone = new(8, 8) { Name = "gone" };
        PictureWarmUp.Request(gone);
        PictureWarmUp.Request(kept);
        // The destroyed sprite is first in line, so passing over it must still lead to "kept"
        // behind it.
        EngineObject.DestroyImmediate(gone);
        Assert.Equal(["kept"], Drain().Select(s => s.Name));
    }

    [Fact]
    public void A_scene_load_held_back_asks_for_its_pictures_before_it_shows()
    {
        var sprite = new Sprite(8, 8) { Name = "bg" };
        var template = GameObject.CreateTemplate("background");
        template.AddComponent<SpriteRenderer>().Sprite = sprite;
        SceneManager.Source = new OneScene("Play", template);

        var load = SceneManager.LoadSceneAsync("Play");
        // Activation is held back and no frame is stepped, so the pending picture can only come
        // from the load request itself.
        load.AllowSceneActivation = false;

        Assert.Equal(1, PictureWarmUp.Pending);
        Assert.Same(sprite, PictureWarmUp.Next());
    }

    [Fact]
    public void The_live_pictures_are_those_the_scene_objects_hold_hidden_ones_included_and_no_template()
    {
        Sprite shown = new(8, 8) { Name = "shown" }, hidden = new(8, 8) { Name = "hidden" }, listed = new(8, 8) { Name = "listed" };
        Sprite onlyInTemplate = new(8, 8) { Name = "template" }, destroyedWith = new(8, 8) { Name = "destroyed" };
        new GameObject("hud").AddComponent<Image>().Sprite = shown;
        var panel = new GameObject("closedPanel");
        panel.AddComponent<Image>().Sprite = hidden;
        panel.AddComponent<HoldsPictures>().frames.Add(listed);
        panel.SetActive(false);
        // A template is not part of the scene, so its sprite must not be counted as live.
        GameObject.CreateTemplate("nextLevel").AddComponent<SpriteRenderer>().Sprite = onlyInTemplate;
        var oldLevel = new GameObject("oldLevel");
        oldLevel.AddComponent<SpriteRenderer>().Sprite = destroyedWith;
        // Destroyed at once rather than at a later point in the frame, so the object is already
        // gone when the collection runs.
        EngineObject.DestroyImmediate(oldLevel);

        // Compares sprites by identity, so two separate sprites could never be merged for being
        // equal.
        var live = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        PictureWarmUp.CollectLive(live);

        Assert.Equal(["hidden", "listed", "shown"], live.Select(s => s.Name).Order());
    }
}
