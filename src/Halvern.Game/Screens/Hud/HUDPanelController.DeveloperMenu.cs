/*
 * Runs the hidden test tools in steps: ClickCheat counts taps and shows the menu, EnterPassword
 * swaps the password part for the tools, and SetCheatLevel or SetSegment writes the player record,
 * saves it and hides the menu.
 */
using System.Globalization;
using Halvern.Engine.Timers;
using Orvane.Flow;
using R3;

namespace Orvane.Screens;

// The hidden developer menu: five taps open it for two minutes; the password from the settings unlocks it.
public partial class HUDPanelController
{
    public const float CheatOpenSeconds = 120f;

    public void ClickCheat()
    {
        countCheat += 1;
        // With numberCheat at 5, taps 1 to 4 stop here and tap 5 opens the menu. The count stays
        // up until the timer fires, so a sixth tap restarts the two minutes.
        if (countCheat < numberCheat) return;
        SetShown(cheat, true);
        IResetCheat?.Dispose();
        IResetCheat = Observable.Timer(TimeSpan.FromSeconds(CheatOpenSeconds)).Subscribe(_ =>
        {
            Hide(cheat);
            countCheat = 0;
        }).AddTo(this);
    }

    public void EnterPassword()
    {
        if (!ifPassword || !DeveloperMenuSettings.Matches(ifPassword.Text)) return;
        SetShown(cheatSetLevel, true);
        Hide(cheatPassword);
        if (textSegment) textSegment.GameObject.SetActive(true);
        if (buttonParent) buttonParent.GameObject.SetActive(true);
        SetShown(cheatPanel, true);
        if (Game) Game.SetCheat();
    }

    public void SetCheatLevel()
    {
        if (!ifCheat || !TryParse(ifCheat.Text, out int level)) return;
        int count = Levels ? Levels.levels.Count : 0;
        if (level >= 1 && level < count)
        {
            var record = Record;
            record.currentLevel = level;
            record.lastLevel = level;
            Levels.LoadLevel(level);
        }
        if (Game) Game.SaveDataCreatePlayer();
        Hide(cheat);
    }

    public void SetSegment()
    {
        if (!ifSegment || !TryParse(ifSegment.Text, out int segment)) return;
        var record = Record;
        record.testSegment = segment;
        record.currentLevel = 1;
        record.lastLevel = 1;
        record.countLevel = 1;
        // Without a game, Record gave a throwaway object, so there is nothing to save or reload.
        if (!Game) return;
        Game.SaveDataCreatePlayer();
        Hide(cheat);
        Game.LoadScene(TypeScene.MainMenu);
    }

    /// <summary>
    /// Takes digits with an optional leading sign, whatever the device's culture: "-3" parses, " 5"
    /// and "1,000" do not.
    /// </summary>
    static bool TryParse(string text, out int value)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
