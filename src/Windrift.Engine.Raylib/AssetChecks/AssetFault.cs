namespace Windrift.Engine.Raylib.AssetChecks;

/// <summary>Why a shipped file cannot be handed to a native loader; caught where the check starts.</summary>
internal sealed class AssetFault(string message) : Exception(message)
{
}
