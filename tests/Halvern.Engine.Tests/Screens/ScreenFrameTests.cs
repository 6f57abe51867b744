/*
 * Checks how a ScreenFrame files screens into layers and shows or hides them by id. The tests
 * build real game objects on the host supplied by EngineTest, register tiny controllers with the
 * frame, then read back parents, visibility and the errors in Host.Recorder. Which layer a screen
 * lands in depends on its controller's base class, so the nested classes are mostly empty
 * subclasses. AutoFrame adds a variant that registers an unknown panel from a template before
 * handing over to the normal show.
 */
using System.Numerics;
using Halvern.Engine.Core;
using Halvern.Engine.Screens;

namespace Halvern.Engine.Tests.Screens;

public class ScreenFrameTests : EngineTest
{
    /// <summary>
    /// Records whether the base Awake had finished its work by the time the subclass code ran.
    /// </summary>
    class Hud : PanelController
    {
        public bool baseRanFirst;
        protected override void Awake()
        {
            base.Awake();
            // Must stay after base.Awake(): the flag copies IsCreated, so it is true only if the
            // base call has already set it.
            baseRanFirst = IsCreated;
        }
    }

    class Popup : WindowController { }

    /// <summary>
    /// Derives straight from ScreenController, so it matches neither kind of screen the frame
    /// accepts.
    /// </summary>
    class Neither : ScreenController { }

    /// <summary>As the game does: an unknown panel id is registered from a template on first show.</summary>
    class AutoFrame : ScreenFrame
    {
        public readonly Dictionary<string, GameObject> templates = new();
        /// <summary>
        /// Counts copies made from templates, so a test can tell a first show from a repeated one.
        /// </summary>
        public int made;

        public override void ShowPanel(string id)
        {
            // An id that is already registered skips this block, which is what keeps a second show
            // from making a second copy. An id with no template also falls through, and the base
            // call then deals with it as unknown.
            if (!IsPanelRegistered(id) && templates.TryGetValue(id, out var template))
            {
                var copy = Instantiate(template);
                made++;
                var controller = copy.GetComponent<ScreenController>();
                if (controller is not null)
                {
                    RegisterScreen(id, controller, copy.Transform);
                    // The copy is switched off after registering, so it is the base show below
                    // that makes it visible.
                    copy.SetActive(false);
                }
            }
            // Has to come last, because the base looks the id up among the registered panels and
            // logs an error if it isn't there.
            base.ShowPanel(id);
        }
    }

    static T Screen<T>(string name) where T : ScreenController => new GameObject(name).AddComponent<T>();

    [Fact]
    public void Registration_routes_panels_and_windows_to_their_layers()
    {
        var frame = new GameObject("Frame").AddComponent<ScreenFrame>();
        var hud = Screen<Hud>("HUD");
        // A position other than zero, set before registering, so the later check shows that moving
        // under the layer keeps the local position.
        hud.Transform.LocalPosition = new Vector3(1, 2, 0);
        var popup = Screen<Popup>("Popup");
        frame.RegisterScreen("Prefabs/Screens/HUDPanel", hud, hud.Transform);
        frame.RegisterScreen("Prefabs/Screens/Rate", popup, popup.Transform);

        Assert.Same(frame.PanelLayer, hud.Transform.Parent);
        Assert.Same(frame.WindowLayer, popup.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 0), hud.Transform.LocalPosition);
        // The window layer must come after the panel layer among its siblings.
        Assert.True(frame.WindowLayer.GetSiblingIndex() > frame.PanelLayer.GetSiblingIndex());
        Assert.True(frame.IsPanelRegistered("Prefabs/Screens/HUDPanel"));
        Assert.False(frame.IsWindowRegistered("Prefabs/Screens/HUDPanel"));
        Assert.True(frame.IsWindowRegistered("Prefabs/Screens/Rate"));
        Assert.False(frame.IsPanelRegistered("Prefabs/Screens/Rate"));
        Assert.Equal("Prefabs/Screens/HUDPanel", hud.ScreenId);
        Assert.True(hud.baseRanFirst);

        // Hide first, then show, so each visibility check sees a change rather than the state left
        // by registering.
        frame.HidePanel("Prefabs/Screens/HUDPanel");
        Assert.False(hud.IsVisible);
        frame.ShowPanel("Prefabs/Screens/HUDPanel");
        Assert.True(hud.GameObject.ActiveInHierarchy);
        frame.HideWindow("Prefabs/Screens/Rate");
        Assert.False(popup.IsVisible);
        frame.ShowWindow("Prefabs/Screens/Rate");
        Assert.True(popup.IsVisible);
        // Checked before the odd controller is registered, since that step logs an error on
        // purpose.
        Assert.Empty(Host.Recorder.Errors);

        var odd = Screen<Neither>("Odd");
        frame.RegisterScreen("odd", odd, odd.Transform);
        // A refused controller is left out of both registries and leaves one logged message, with
        // no exception.
        Assert.False(frame.IsPanelRegistered("odd") || frame.IsWindowRegistered("odd"));
        Assert.Equal(["[ScreenFrame] 'odd' is neither a panel nor a window controller; it is not registered"], Host.Recorder.Errors);
    }

    [Fact]
    public void An_unregistered_id_logs_the_frames_error_and_shows_nothing()
    {
        var frame = new GameObject("Frame").AddComponent<ScreenFrame>();
        var popup = Screen<Popup>("Popup");
        frame.RegisterScreen("Prefabs/Screens/Rate", popup, popup.Transform);
        // Hidden beforehand, so the IsVisible check below would catch the wrong kind of show
        // reaching this window.
        popup.Hide();

        frame.ShowPanel("Prefabs/Screens/Rate"); // a window asked for as a panel
        frame.ShowPanel("Prefabs/Screens/Missing");
        Assert.False(popup.IsVisible);
        Assert.Equal(
            [
                "[ScreenFrame] No panel is registered under the id \"Prefabs/Screens/Rate\"; nothing is shown",
                "[ScreenFrame] No panel is registered under the id \"Prefabs/Screens/Missing\"; nothing is shown",
            ],
            Host.Recorder.Errors);
    }

    [Fact]
    public void An_overridden_show_registers_on_first_show_and_only_shows_afterwards()
    {
        var frame = new GameObject("Frame").AddComponent<AutoFrame>();
        var template = GameObject.CreateTemplate("HUDPanel");
        template.AddComponent<Hud>();
        frame.templates["Prefabs/Screens/HUDPanel"] = template;

        // The first call copies the template and registers it; the second finds the id registered
        // and only shows it, so made stays at 1.
        frame.ShowPanel("Prefabs/Screens/HUDPanel");
        frame.ShowPanel("Prefabs/Screens/HUDPanel");
        Assert.Equal(1, frame.made);
        var hud = (Hud)frame.GetPanel("Prefabs/Screens/HUDPanel")!;
        Assert.True(hud.IsVisible);
        Assert.True(hud.baseRanFirst);
        Assert.Same(frame.PanelLayer, hud.Transform.Parent);
        Assert.Empty(Host.Recorder.Errors);

        // A destroyed screen no longer counts as registered.
        EngineObject.DestroyImmediate(hud.GameObject);
        Assert.False(frame.IsPanelRegistered("Prefabs/Screens/HUDPanel"));
    }

    [Fact]
    public void Layers_given_by_a_template_are_used()
    {
        var root = new GameObject("Frame");
        var panels = new GameObject("Panels", root.Transform).Transform;
        var windows = new GameObject("Windows", root.Transform).Transform;
        // The root is inactive while the component is added, so both layer fields are filled
        // before the frame wakes up on SetActive(true). Added to an active root, the frame would
        // wake with the fields still null.
        root.SetActive(false);
        var frame = root.AddComponent<ScreenFrame>();
        frame.panelLayer = panels;
        frame.windowLayer = windows;
        root.SetActive(true);
        Assert.Same(panels, frame.PanelLayer);
        // Two children means the frame used the given layers and created none of its own.
        Assert.Equal(2, root.Transform.ChildCount);
    }
}
