/*
 * Holds player-facing prose as compile-time constants in English and French pairs, so a change of
 * meaning in one needs the same change in its partner. Nothing here picks a language: the caller
 * does, by the constant it names.
 */
namespace Windrift.SceneSetup;

/// <summary>The pages' longer texts, in English and French.</summary>
public static class PageTexts
{
    /// <summary>
    /// Three paragraphs parted by blank lines; each joined piece ends in a space or a break,
    /// without which words would run together. It describes colours, gauge and gestures, so it must
    /// change when they do.
    /// </summary>
    public const string AboutEnglish =
        "Windrift puts the real wind on a globe, as a global weather model forecast it. Each arrow " +
        "points where the air goes; the longer and brighter it is, the stronger it blows (the card " +
        "on the right gives the speeds). The red row marks the equator, the green rows the prime " +
        "meridian and the date line. On the play page, choose a height, from the ground up to the jet stream.\n\n" +
        "Tap the globe to release a balloon, and watch the wind carry it. The fuller the gauge " +
        "when you tap, the longer it flies and the more it scores. Land it close to the target ring!\n\n" +
        "Drag to turn the globe; pinch or use the mouse wheel to zoom.";

    /// <summary>
    /// Keeps the English paragraphs' order and addresses the player as "tu", as new sentences
    /// should.
    /// </summary>
    public const string AboutFrench =
        "Windrift pose le vrai vent sur un globe, tel qu'un modèle météo mondial l'a prévu. Chaque " +
        "flèche pointe là où l'air s'en va; plus elle est longue et claire, plus il souffle fort (la " +
        "carte à droite donne les vitesses). La rangée rouge marque l'équateur, les vertes le méridien " +
        "d'origine et la ligne de changement de date. Sur la page de jeu, choisis une altitude, du sol au courant-jet.\n\n" +
        "Touche le globe pour lâcher un ballon, et regarde le vent l'emporter. Plus la jauge est " +
        "pleine quand tu touches, plus il vole longtemps et plus il rapporte. Pose-le près de la cible!\n\n" +
        "Fais glisser pour tourner le globe; pince ou utilise la molette pour zoomer.";

    /// <summary>
    /// States the forecast's time, so it has to follow the wind data.
    /// </summary>
    public const string CreditsEnglish =
        "Winds: NOAA/NCEP Global Forecast System (GFS), forecast for 15 January 2011, 12:00 UTC. Land: Natural Earth. Lettering: DejaVu fonts.";

    public const string CreditsFrench =
        "Vents : NOAA/NCEP Global Forecast System (GFS), prévision pour le 15 janvier 2011, 12 h UTC. Terres : Natural Earth. Caractères : polices DejaVu.";

    public const string PlayHintEnglish = "Tap the globe to release a balloon";

    /// <summary>
    /// Opens the second paragraph of the French about text word for word; reword both together.
    /// </summary>
    public const string PlayHintFrench = "Touche le globe pour lâcher un ballon";
}
