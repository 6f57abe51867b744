namespace Orvane.Analytics;

/// <summary>The tracking manager the template "Managers/BaseTracking" carries.</summary>
public class HalvernTracking : BaseTracking
{
    public override void Init() => base.Init();
}
