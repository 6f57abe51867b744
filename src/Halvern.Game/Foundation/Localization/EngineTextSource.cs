using Halvern.Engine.UI;

namespace Orvane.Localization;

/// <summary>Hands the engine's overlays the current language's tables.</summary>
public sealed class EngineTextSource : ITextSource
{
    public string CultureName => Localization.Current.localCultureInfo.Name;

    public string Get(string category, string key) => Localization.Current.Get(category, key);
}
