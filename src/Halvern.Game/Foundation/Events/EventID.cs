namespace Orvane.Foundation;

/// <summary>Ids of the scene's events. The numbers are fixed.</summary>
public enum EventID
{
    None = 0,
    ChangeGold = 1,
    ChangeHint = 2,
    ChangeStamina = 3,
    UpdateSlideLoading = 4,
    UpdateLevel = 5,
    ShowRate = 6,
    ShowEndGame = 7,
}
