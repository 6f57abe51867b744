namespace Orvane.Levels;

/// <summary>Everything this level does is wired on its template (see README.md in this folder).</summary>
public class Level80Controller : LevelBaseController
{
}
