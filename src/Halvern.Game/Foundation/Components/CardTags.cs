/*
 * Holds one compile-time tag string for code to share by name.
 */
namespace Orvane.Foundation;

public static class CardTags
{
    public const string Name = "IconSkill";
}
