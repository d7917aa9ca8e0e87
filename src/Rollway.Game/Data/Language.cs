namespace Rollway.Game.Data;

/// <summary>The interface languages. Chinese is the game's own; English is our translation.</summary>
public enum Language
{
    Chinese,
    English,
}

/// <summary>The short codes under which a language is saved and named in the string table.</summary>
public static class LanguageCodes
{
    public const string Chinese = "zh";
    public const string English = "en";

    public static string Code(this Language language) => language == Language.English ? English : Chinese;

    /// <summary>The language of a code; false for anything else (the caller falls back to Chinese).</summary>
    public static bool TryParse(string? code, out Language language)
    {
        switch (code)
        {
            case Chinese: language = Language.Chinese; return true;
            case English: language = Language.English; return true;
            default: language = Language.Chinese; return false;
        }
    }
}
