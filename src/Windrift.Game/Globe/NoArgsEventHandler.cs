/*
 * Declares the callback shape for signals that carry no data or result.
 */
namespace Windrift.Globe;

public delegate void NoArgsEventHandler();
