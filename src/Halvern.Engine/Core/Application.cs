using System.Diagnostics;
using System.Globalization;

namespace Halvern.Engine.Core;

public enum RuntimePlatform { Unknown = 0, Linux = 1, Windows = 2, MacOS = 3, Android = 4, IPhone = 5 }

/// <summary>The device-language enumeration; the numbers are stored and compared, so they never change.</summary>
public enum SystemLanguage
{
    Afrikaans = 0, Arabic = 1, Basque = 2, Belarusian = 3, Bulgarian = 4, Catalan = 5, Chinese = 6, Czech = 7,
    Danish = 8, Dutch = 9, English = 10, Estonian = 11, Faroese = 12, Finnish = 13, French = 14, German = 15,
    Greek = 16, Hebrew = 17, Hungarian = 18, Icelandic = 19, Indonesian = 20, Italian = 21, Japanese = 22,
    Korean = 23, Latvian = 24, Lithuanian = 25, Norwegian = 26, Polish = 27, Portuguese = 28, Romanian = 29,
    Russian = 30, SerboCroatian = 31, Slovak = 32, Slovenian = 33, Spanish = 34, Swedish = 35, Thai = 36,
    Turkish = 37, Ukrainian = 38, Vietnamese = 39, ChineseSimplified = 40, ChineseTraditional = 41, Unknown = 42,
}

/// <summary>Hands a web address to the system.</summary>
public interface IUrlOpener
{
    void Open(Uri url);
}

/// <summary>Opens addresses with xdg-open, the address as a plain argument (no shell involved).</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri url)
    {
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url.AbsoluteUri);
        using var process = Process.Start(info);
    }
}

/// <summary>The running application: identity, platform, device language, frame rate, quitting.</summary>
public static class Application
{
    static SystemLanguage? language;

    /// <summary>The frame rate the backend aims for; -1 lets it choose.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>The running platform; tests may pretend to be another one.</summary>
    public static RuntimePlatform Platform { get; set; } = DetectPlatform();

    public static bool IsEditor { get; set; }

    /// <summary>The application's package id (from the settings).</summary>
    public static string Identifier { get; set; } = "com.orvane.halvern";

    public static string Version { get; set; } = "1.0";

    public static bool IsPlaying { get; internal set; }
    public static bool IsQuitting { get; internal set; }
    public static bool IsPaused { get; internal set; }

    /// <summary>The device language from the user's culture; settable for tests and command-line overrides.</summary>
    public static SystemLanguage SystemLanguage
    {
        get => language ??= LanguageOf(CultureInfo.CurrentUICulture);
        set => language = value;
    }

    public static IUrlOpener UrlOpener { get; set; } = new SystemUrlOpener();

    /// <summary>Raised after the components heard of a pause (true) or a return to the foreground (false).
    /// Subscriptions end when a new engine host starts.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Raised last at quit, after every component's quit and destruction calls: the place to flush stores.</summary>
    public static event Action? Exiting;

    internal static Action? quitRequested;

    /// <summary>Asks the host to quit after the current frame.</summary>
    public static void Quit() => quitRequested?.Invoke();

    /// <summary>Opens a web address in the system's browser; only http and https addresses are handed on.</summary>
    public static bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }
        try
        {
            UrlOpener.Open(uri);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    internal static void RaisePauseChanged(bool paused)
    {
        try { PauseChanged?.Invoke(paused); }
        catch (Exception e) { Log.Exception(e); }
    }

    internal static void RaiseExiting()
    {
        if (Exiting == null) return;
        foreach (var d in Exiting.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    static RuntimePlatform DetectPlatform()
    {
        if (OperatingSystem.IsAndroid()) return RuntimePlatform.Android;
        if (OperatingSystem.IsLinux()) return RuntimePlatform.Linux;
        if (OperatingSystem.IsWindows()) return RuntimePlatform.Windows;
        if (OperatingSystem.IsMacOS()) return RuntimePlatform.MacOS;
        return RuntimePlatform.Unknown;
    }

    /// <summary>The engine's language for a culture ("zh-CN" is ChineseSimplified, "pt-BR" Portuguese).</summary>
    public static SystemLanguage LanguageOf(CultureInfo culture)
    {
        var name = culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            bool traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase) || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase);
            return traditional ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        }
        return culture.TwoLetterISOLanguageName switch
        {
            "af" => SystemLanguage.Afrikaans, "ar" => SystemLanguage.Arabic, "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian, "bg" => SystemLanguage.Bulgarian, "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech, "da" => SystemLanguage.Danish, "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English, "et" => SystemLanguage.Estonian, "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish, "fr" => SystemLanguage.French, "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek, "he" => SystemLanguage.Hebrew, "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic, "id" => SystemLanguage.Indonesian, "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese, "ko" => SystemLanguage.Korean, "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian, "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish, "pt" => SystemLanguage.Portuguese, "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian, "sh" or "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak, "sl" => SystemLanguage.Slovenian, "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish, "th" => SystemLanguage.Thai, "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian, "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    internal static void Reset()
    {
        TargetFrameRate = -1;
        IsQuitting = false;
        IsPaused = false;
        IsPlaying = false;
        quitRequested = null;
        // Subscriptions belong to one run of the engine.
        PauseChanged = null;
        Exiting = null;
    }
}
