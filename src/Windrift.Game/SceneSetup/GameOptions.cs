namespace Windrift.SceneSetup;

/// <summary>
/// What a run of the game asks of the scene it builds. The program's entry makes it from the
/// command line and the environment; tests make it directly, so nothing below reads either.
/// </summary>
public sealed record GameOptions
{
    /// <summary>Players' settings: no tools, no sample pop-up, a random game.</summary>
    public static GameOptions Default { get; } = new();

    /// <summary>The developer tools' switches are on (a developer's run only).</summary>
    public bool DebugTools { get; init; }

    /// <summary>The pop-up sample shown at start, for looking at pop-up layouts; null for none.</summary>
    public string? SamplePopup { get; init; }

    /// <summary>Seeds the game's random numbers, so a run repeats exactly; null draws a fresh game.</summary>
    public int? Seed { get; init; }

    /// <summary>The options the environment asks for through <see cref="ToolsAssembly.DebugToolsVariable"/> and <see cref="Tools.SamplePopup.Variable"/>.</summary>
    public static GameOptions FromVariables(Func<string, string?> variable)
    {
        ArgumentNullException.ThrowIfNull(variable);
        return new GameOptions
        {
            DebugTools = variable(ToolsAssembly.DebugToolsVariable) == "1",
            SamplePopup = variable(Tools.SamplePopup.Variable),
        };
    }
}
