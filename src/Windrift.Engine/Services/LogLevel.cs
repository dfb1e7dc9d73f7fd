namespace Windrift.Engine.Services;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>What went as expected but is worth knowing.</summary>
    Information,
    /// <summary>Something went wrong and the game carries on around it.</summary>
    Warning,
    /// <summary>Something the game cannot do without went wrong.</summary>
    Error,
}
