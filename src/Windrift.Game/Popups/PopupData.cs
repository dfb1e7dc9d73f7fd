namespace Windrift.Popups;

/// <summary>One queued button pop-up. The lists are the caller's own, not copies.</summary>
public readonly struct PopupData(string message, IReadOnlyList<string> buttonLabels, IReadOnlyList<Action?> buttonActions)
{
    public readonly string message = message;

    /// <summary>One label per button, leftmost first.</summary>
    public readonly IReadOnlyList<string> buttonLabels = buttonLabels;

    /// <summary>The action of each button, same order; an empty entry only closes the pop-up.</summary>
    public readonly IReadOnlyList<Action?> buttonActions = buttonActions;
}
