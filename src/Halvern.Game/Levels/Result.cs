namespace Orvane.Levels;

/// <summary>The outcome a level reports: a right answer (a win) or a wrong try or loss. The numbers are fixed.</summary>
public enum Result
{
    True = 0,
    False = 1,
}
