using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;

namespace Windrift.Widgets;

/// <summary>Turns a pointer press and a completed click on its object into two plain events.</summary>
public sealed class EventButton : Component, IPointerPressHandler, IPointerClickHandler
{
    public event OnMouseDownEvent? OnMouseDown;

    public event OnMouseDownEvent? OnMouseClick;

    public void AddListener(OnMouseDownEvent onMouseEvent, bool isMouseDown)
    {
        if (isMouseDown)
        {
            OnMouseDown += onMouseEvent;
        }
        else
        {
            OnMouseClick += onMouseEvent;
        }
    }

    public void OnPointerPress(PointerEvent pointer) => OnMouseDown?.Invoke();

    public void OnPointerClick(PointerEvent pointer) => OnMouseClick?.Invoke();
}
