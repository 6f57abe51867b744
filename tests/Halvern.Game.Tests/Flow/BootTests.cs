#nullable disable
// Engine objects test as none once destroyed, which flow analysis cannot see.
using Halvern.Engine.Core;
using Orvane.Flow;
using Orvane.Profile;

namespace Halvern.Game.Tests.Flow;

public class BootTests
{
    [Fact]
    public void A_first_start_sets_up_the_record_and_opens_the_play_scene_after_three_seconds()
    {
        using var f = new FlowHost();
        f.Boot();
        double loadStart = -1, activated = -1;
        while (activated < 0 && f.Host.ManualClock.Seconds < 6)
        {
            f.Host.Step();
            if (loadStart < 0 && Time.FrameCount >= 1) loadStart = f.Host.ManualClock.Seconds;
            if (f.SceneName == GameManager.SCENE_BATTLE) activated = f.Host.ManualClock.Seconds;
        }
        Assert.True(activated - loadStart >= 3.0 - 1e-6, $"activated {activated - loadStart:0.000} s after the load began");
        Assert.True(activated - loadStart < 3.3, $"activated {activated - loadStart:0.000} s after the load began");
        f.RunUntilPlay();
        var r = f.Record;
        Assert.Equal((1, 1, 1, 0, 2001), (r.currentLevel, r.lastLevel, r.countLevel, r.loginDay, r.testSegment));
        Assert.IsType<Segment2201>(f.Game.segment);
        Assert.Equal(1, ResourcesUtil.Instance.GetResourceHint());
        Assert.Equal(FlowHost.DefaultStart.ToUnixTimeSeconds(), r.createdTimestamp);
        Assert.Contains("property:test_segment=2001", f.Sdk.Properties);
        Assert.StartsWith("Level901", f.Levels.currentLevel.Name);
    }
}
