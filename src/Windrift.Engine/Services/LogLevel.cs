namespace Windrift.Engine.Services;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
