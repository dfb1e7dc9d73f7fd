/*
 * Tells which page a PageTransition belongs to; an unset value, 0, names none.
 */
namespace Windrift.Navigation;

public enum PageTypes
{
    MainMenu = 100,
    About = 200,
    Play = 301,
}
