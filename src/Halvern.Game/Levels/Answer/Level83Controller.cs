/*
 * Plus, minus and delete change the number and redraw the label, and check compares it with the
 * answer to take the base class's correct or incorrect path.
 */
using Halvern.Engine.UI;

namespace Orvane.Levels;

/// <summary>The level's own counter, which may go below zero; five wins.</summary>
public class Level83Controller : LevelBaseController
{
    const int Answer = 5;

    public int number;
    public Label numberTxt = null;

    /// <summary>
    /// Starting through delete overwrites a number set on the template, so the count begins at 0.
    /// </summary>
    void Start() => delete();

    public void plus()
    {
        number++;
        Show();
    }

    public void minus()
    {
        number--;
        Show();
    }

    public void delete()
    {
        number = 0;
        Show();
    }

    public void check()
    {
        if (number == Answer) ClickCorrect();
        else ClickInCorrect();
    }

    void Show() => numberTxt.Text = NumberText.Format(number);
}
