namespace Orvane; internal static class GameInfo { public const string Title = "Halvern"; }
