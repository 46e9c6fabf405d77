/*
 * Names the languages localization can be set to; zero means unspecified.
 */
namespace Corvane.Engine.Localization;

public enum Language
{
    Unspecified = 0,
    ChineseSimplified,
    ChineseTraditional,
    English,
    French,
    German,
    Japanese,
    Korean,
    Russian,
    Spanish,
}
