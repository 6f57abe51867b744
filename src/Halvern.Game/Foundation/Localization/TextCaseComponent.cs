/*
 * Chooses the letter case in which LocalizeHelper shows a looked-up text.
 */
namespace Orvane.Localization;

public enum TextCaseComponent
{
    None = 0,
    UpperCase = 1,
    LowerCase = 2,
    CamelCase = 3,
}
