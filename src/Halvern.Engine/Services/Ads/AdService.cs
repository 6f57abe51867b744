using Halvern.Engine.Hosting;

namespace Halvern.Engine.Services.Ads;

/// <summary>
/// The ad service of this run. A windowed run gets the simulated network with the run's settings, a headless run
/// a fake that fills nothing until a test tells it to, so no test sees an ad it did not ask for.
/// </summary>
public static class AdService
{
    static IAdMediationSdk? sdk;

    static AdService()
    {
        EngineReset.Register("ad-service", () =>
        {
            (sdk as IDisposable)?.Dispose();
            sdk = null;
        });
    }

    public static IAdMediationSdk Sdk
    {
        get => sdk ??= DefaultForHost();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(sdk, value)) (sdk as IDisposable)?.Dispose();
            sdk = value;
        }
    }

    static IAdMediationSdk DefaultForHost()
    {
        var backend = EngineHost.Current?.Backend;
        if (backend == null || backend is HeadlessHost) return new FakeAdSdk();
        return new SimulatedAdNetwork(AdSettings.Current.Simulated);
    }
}
