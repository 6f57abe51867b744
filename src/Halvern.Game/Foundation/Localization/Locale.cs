/*
 * Holds the table from device language to culture and the answers drawn from it. Build fills
 * Languages and fillingOrder together when the type is initialized. GetCultureInfoByLanguage looks
 * a language up and falls back to a default culture with a warning, while FolderOf turns the
 * culture's name into the folder from which LocalizeProvider reads its text tables.
 */
using System.Globalization;

namespace Orvane.Localization;

/// <summary>Maps device languages to cultures; a culture's lower-cased name without "-" is its text-table folder.</summary>
public static class Locale
{
    /// <summary>
    /// Fallback for an unmapped device language, and the culture a new Localization takes when it
    /// is given none.
    /// </summary>
    public static readonly CultureInfo DefaultCultureInfo = new("en");

    /// <summary>
    /// Must stay declared above Languages: static fields are initialized in textual order, and
    /// Build writes to this list while Languages is being initialized. Below it, the list would
    /// still be null at that moment and the type could not be used.
    /// </summary>
    private static readonly List<SystemLanguage> fillingOrder = new();

    public static readonly Dictionary<SystemLanguage, CultureInfo> Languages = Build();

    private static Dictionary<SystemLanguage, CultureInfo> Build()
    {
        var map = new Dictionary<SystemLanguage, CultureInfo>();
        void Add(SystemLanguage language, string culture)
        {
            // Dictionary.Add throws on a repeated language, so a duplicate line in the table fails
            // at type initialization instead of replacing the earlier culture. Two languages may
            // share one culture.
            map.Add(language, new CultureInfo(culture));
            fillingOrder.Add(language);
        }
        Add(SystemLanguage.Afrikaans, "af");
        Add(SystemLanguage.Arabic, "ar");
        Add(SystemLanguage.Basque, "eu");
        Add(SystemLanguage.Belarusian, "be");
        Add(SystemLanguage.Bulgarian, "bg");
        Add(SystemLanguage.Catalan, "ca");
        // Chinese and ChineseSimplified both give zh-CN, so they read the same folder, "zhcn", and
        // compare as equal wherever cultures are matched by Name.
        Add(SystemLanguage.Chinese, "zh-CN");
        Add(SystemLanguage.ChineseSimplified, "zh-CN");
        Add(SystemLanguage.ChineseTraditional, "zh-TW");
        Add(SystemLanguage.Czech, "cs");
        Add(SystemLanguage.Danish, "da");
        Add(SystemLanguage.Dutch, "nl");
        Add(SystemLanguage.English, "en");
        Add(SystemLanguage.Estonian, "et");
        Add(SystemLanguage.Faroese, "fo");
        Add(SystemLanguage.Finnish, "fi");
        Add(SystemLanguage.French, "fr");
        Add(SystemLanguage.German, "de");
        Add(SystemLanguage.Greek, "el");
        Add(SystemLanguage.Hebrew, "he");
        Add(SystemLanguage.Hungarian, "hu");
        Add(SystemLanguage.Icelandic, "is");
        Add(SystemLanguage.Indonesian, "id");
        Add(SystemLanguage.Italian, "it");
        Add(SystemLanguage.Japanese, "ja");
        Add(SystemLanguage.Korean, "ko");
        Add(SystemLanguage.Latvian, "lv");
        Add(SystemLanguage.Lithuanian, "lt");
        Add(SystemLanguage.Norwegian, "no");
        Add(SystemLanguage.Polish, "pl");
        Add(SystemLanguage.Portuguese, "pt");
        Add(SystemLanguage.Romanian, "ro");
        Add(SystemLanguage.Russian, "ru");
        Add(SystemLanguage.SerboCroatian, "hr");
        Add(SystemLanguage.Slovak, "sk");
        Add(SystemLanguage.Slovenian, "sl");
        Add(SystemLanguage.Spanish, "es");
        Add(SystemLanguage.Swedish, "sv");
        Add(SystemLanguage.Thai, "th");
        Add(SystemLanguage.Turkish, "tr");
        Add(SystemLanguage.Ukrainian, "uk");
        Add(SystemLanguage.Vietnamese, "vi");
        return map;
    }

    public static CultureInfo GetCultureInfoByLanguage(SystemLanguage language) => GetCultureInfoByLanguage(language, DefaultCultureInfo);

    /// <summary>The device language's culture; Unknown or a language outside the table gives the default, with a warning.</summary>
    public static CultureInfo GetCultureInfoByLanguage(SystemLanguage language, CultureInfo defaultValue)
    {
        // Unknown is turned away before the lookup, so it gives the default whatever the table
        // holds.
        if (language != SystemLanguage.Unknown && Languages.TryGetValue(language, out var culture)) return culture;
        Log.Warning(language == SystemLanguage.Unknown
            ? "The system language of this application is Unknown"
            : "The system language of this application cannot be found!");
        return defaultValue;
    }

    /// <summary>
    /// Does not ask for the device language; the result is the default culture.
    /// </summary>
    public static CultureInfo GetCultureInfo() => DefaultCultureInfo;

    /// <summary>
    /// Each call copies the list, so a caller may sort or trim the result without disturbing the
    /// table's order, which runs from Afrikaans to Vietnamese as written in Build.
    /// </summary>
    public static List<SystemLanguage> SupportLanguages => new(fillingOrder);

    public static bool IsSupportLanguage(SystemLanguage language) => Languages.ContainsKey(language);

    /// <summary>The text-table folder of a culture: "zh-TW" reads "zhtw".</summary>
    public static string FolderOf(CultureInfo culture) => culture.Name.ToLowerInvariant().Replace("-", "");
}
