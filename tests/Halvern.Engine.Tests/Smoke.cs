/// <summary>
/// Passes when the engine assembly loads and reports its expected name.
/// </summary>
public class Smoke { [Fact] public void Builds() => Assert.Equal("Halvern", Halvern.Engine.EngineInfo.Name); }
