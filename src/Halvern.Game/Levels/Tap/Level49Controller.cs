/*
 * Start gives each button in _buttons a listener that passes the button itself to OnClick, which
 * compares its list position with count, the correct taps so far; a match hides it and moves count
 * on, a mismatch starts the sequence over.
 */
using Halvern.Engine.UI;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>Buttons to tap in the order of the list; a tap out of order brings them all back.</summary>
public class Level49Controller : LevelBaseController
{
    public List<Button> _buttons = [];
    public int maxClick = 8;
    public int count;
    public GameObject numberDes = null;
    public GameObject btn_44 = null;

    void Start()
    {
        foreach (var button in _buttons)
        {
            var b = button;
            b.OnClick.AddListener(() => OnClick(b));
        }
    }

    public void OnClick(Button button)
    {
        int index = _buttons.IndexOf(button);
        if (index < 0) return;
        if (index == count)
        {
            count++;
            button.Hide();
        }
        else
        {
            foreach (var b in _buttons) b.Show();
            count = 0;
            numberDes.Show();
            ClickInCorrect();
        }
        if (count == 3)
        {
            btn_44.Show();
            numberDes.Hide();
        }
        // Indices run from 0, so with maxClick 8 the tap on index 7 raises count to 8 and wins.
        if (count == maxClick) ClickCorrect();
    }
}
