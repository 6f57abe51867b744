using Orvane.Sound;

namespace Orvane.Screens;

/// <summary>A window of the HUD that a button opens and its close button hides (the language menu).</summary>
public class UIToggleWindow : ScriptBehaviour
{
    public void Open()
    {
        SoundManager.PlaySound(SoundName.SoundButton);
        GameObject.SetActive(true);
    }

    public void Close()
    {
        SoundManager.PlaySound(SoundName.SoundButton);
        GameObject.SetActive(false);
    }
}
