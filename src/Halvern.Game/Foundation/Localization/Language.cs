namespace Orvane.Localization;

/// <summary>An entry of the language menu: its folder prefix, its name in the language itself, its device language.</summary>
[Serializable]
public class Language
{
    public string prefix;
    public string name;
    public SystemLanguage systemLanguage;

    public Language(string prefix, string name, SystemLanguage systemLanguage)
    {
        this.prefix = prefix;
        this.name = name;
        this.systemLanguage = systemLanguage;
    }
}
