using Halvern.Engine.Screens;

namespace Orvane.Screens;

/// <summary>
/// The play scene's screen frame. A panel id it does not know yet is the resource path of its template: the
/// template is loaded and registered on its first show, so no screen is listed anywhere in advance.
/// </summary>
public class UIFrame : ScreenFrame
{
    public const string NoControllerError = "[UIConfig] Screen doesn't contain a ScreenController! Skipping ";

    public override void ShowPanel(string id)
    {
        if (!IsPanelRegistered(id)) AutoRegisterScreen(id);
        base.ShowPanel(id);
    }

    public void AutoRegisterScreen(string id)
    {
        var template = Halvern.Engine.Assets.Resources.Load<GameObject>(id);
        if (!template)
        {
            Log.Error($"[UIConfig] No screen template at \"{id}\"; nothing is shown", this);
            return;
        }
        var screen = Instantiate(template);
        var controller = screen.GetComponent<ScreenController>();
        if (!controller)
        {
            Log.Error(NoControllerError + id, this);
            return;
        }
        RegisterScreen(id, controller, screen.Transform);
        screen.SetActive(false);
    }
}

/// <summary>Opens the HUD when the play scene starts.</summary>
public class UIPlayController : ScriptBehaviour
{
    public UIFrame uiFrame = null;

    void Start()
    {
        if (uiFrame) uiFrame.ShowPanel(Orvane.Foundation.ScreenIds.HUDPanel);
        else Log.Error("[UIPlayController] No screen frame is set; the HUD is not shown", this);
    }
}
