using Windrift.Engine.UI;
using Windrift.Navigation;

namespace Windrift.Globe;

/// <summary>
/// Where a page shows the globe: centred in a rectangle of the page. A page that sizes the globe
/// to its slot keeps it that size whatever the camera's distance; otherwise the view spans the
/// slot's shorter side with the play field of view, and zooming brings the globe nearer.
/// </summary>
public sealed record GlobeFrame(PageTypes page, UIRect slot, bool sizeToSlot);
