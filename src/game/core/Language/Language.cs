namespace language;

/// <summary>The languages of the game; the numbers are the saved "Language" values.</summary>
public enum Language
{
    English = 0,
    Vietnamese = 1,
    Russian = 2,
    Spanish = 3,
    French = 4,
    Portuguese = 5,
    Arabic = 6,
    Indonesian = 7,
    Thai = 8,
    Romanian = 9,
    Italian = 10,
    Japanese = 11,
    German = 12,
    Czech = 13,
    Dutch = 14,
    SerboCroatian = 15,
    Korean = 16,
    Turkish = 17,
    ChineseSimplified = 18,
}
