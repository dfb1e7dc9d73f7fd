using Windrift.Foundation;

namespace Windrift.Widgets;

/// <summary>
/// The base of the input widgets: a widget holds a value, draws itself from it on demand and
/// tells subscribers when the player changed it.
/// </summary>
public abstract class RefreshableUI : ComponentWithSetup
{
    public event ValueChangeEvent? OnValueChange;

    public bool HasListeners => OnValueChange is not null;

    /// <summary>Draws the widget from its current value.</summary>
    public abstract void RefreshAppearance();

    protected void NotifyValueChange() => OnValueChange?.Invoke();

    /// <summary>A widget shown again (or for the first time) draws its current value.</summary>
    protected override void OnEnabled() => RefreshAppearance();
}
