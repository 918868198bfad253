namespace Game.Localization;

/// <summary>The game's languages. A value outside 0..17 is treated as English everywhere.</summary>
public enum ELanguage
{
    Korean = 0,
    English = 1,
    JP = 2,
    tw = 3,
    THAI = 4,
    Vietnamese = 5,
    FR = 6,
    Indonesian = 7,
    Dutch = 8,
    Spanish = 9,
    Potgueuse = 10,
    Italian = 11,
    German = 12,
    Malay = 13,
    Russian = 14,
    Hindi = 15,
    Arabic = 16,
    Turkish = 17,
}
