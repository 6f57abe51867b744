using System.Globalization;
using Halvern.Engine.Hosting;

namespace Orvane.Localization;

/// <summary>The current culture and the texts of its tables. One object per run, "en" until the boot sets the chosen one.</summary>
public class Localization
{
    private static readonly object InstanceLock = new();
    private static Localization _instance;

    private readonly object cultureInfoLock;
    private CultureInfo cultureInfo;
    private event EventHandler cultureInfoChanged;
    private readonly LocalizeProvider localizeProvider;

    static Localization()
    {
        EngineReset.Register("localization.current", () =>
        {
            lock (InstanceLock) _instance = null;
        });
    }

    public Localization() : this(null) { }

    public Localization(CultureInfo culture)
    {
        cultureInfoLock = new object();
        cultureInfo = culture ?? Locale.DefaultCultureInfo;
        localizeProvider = new LocalizeProvider(this);
    }

    public static Localization Current
    {
        get
        {
            lock (InstanceLock)
            {
                _instance ??= new Localization(null);
                return _instance;
            }
        }
    }

    public LocalizeProvider Provider => localizeProvider;

    /// <summary>The current culture. Setting another one drops the loaded tables and raises the change.</summary>
    public CultureInfo localCultureInfo
    {
        get => cultureInfo;
        set
        {
            if (value == null) return;
            if (cultureInfo != null && cultureInfo.Name == value.Name) return;
            localizeProvider.ClearData();
            cultureInfo = value;
            RaiseCultureInfoChanged();
        }
    }

    public string Get(string category, string key) => localizeProvider.Get(category, key);

    public event EventHandler CultureInfoChanged
    {
        add => cultureInfoChanged += value;
        remove => cultureInfoChanged -= value;
    }

    public void OnCultureInfoChanged() => RaiseCultureInfoChanged();

    private void RaiseCultureInfoChanged()
    {
        _ = cultureInfoLock;
        try
        {
            Log.Info("language: " + cultureInfo.Name);
            cultureInfoChanged?.Invoke(this, EventArgs.Empty);
        }
        catch (Exception)
        {
            // The culture has changed all the same; a failing listener must not undo it.
        }
    }
}
