namespace Windrift.Localisation;

/// <summary>The keys of every translated text; the translation file names these members in its key column.</summary>
public enum Lang
{
    Play = 0,
    About = 1,
    Exit = 2,
    Okay = 3,
    Yes = 4,
    No = 5,
    PrivacyPolicy = 6,
    TermsOfUse = 7,
    NWP = 8,
    Back = 9,
    MainMenu = 10,
    ExitApp = 11,
    ReallyExit = 12,
    LinkNWP = 13,
    LinkPrivacy = 14,
    LinkTOS = 15,
    Place = 16,
    Score = 17,
    EnterName = 18,
    NewGame = 19,
}
