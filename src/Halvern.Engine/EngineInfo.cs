namespace Halvern.Engine; internal static class EngineInfo { public const string Name = "Halvern"; }
