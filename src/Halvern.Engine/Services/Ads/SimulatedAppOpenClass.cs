using Halvern.Engine.Services.Native;

namespace Halvern.Engine.Services.Ads;

/// <summary>
/// The phone app's own app-open class as the simulated network plays it: "showAppOpenAds" shows the app-open card,
/// "isReadyAppOpenAds" tells whether one can come. Tests that pretend to be a phone hand it out by name.
/// </summary>
public sealed class SimulatedAppOpenClass : INativeClass
{
    readonly SimulatedAdNetwork network;

    public SimulatedAppOpenClass(string fullName, SimulatedAdNetwork network)
    {
        FullName = fullName;
        this.network = network;
    }

    public string FullName { get; }

    public void CallStatic(string method, params object?[] args)
    {
        if (method == "showAppOpenAds") network.ShowAppOpenAd();
        else throw new MissingMethodException(FullName, method);
    }

    public T CallStatic<T>(string method, params object?[] args)
    {
        if (method == "isReadyAppOpenAds" && network.IsAppOpenAdReady is T ready) return ready;
        throw new MissingMethodException(FullName, method);
    }

    public T GetStatic<T>(string field) => throw new MissingFieldException(FullName, field);
}
