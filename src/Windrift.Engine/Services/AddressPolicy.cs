namespace Windrift.Engine.Services;

/// <summary>
/// Decides which addresses the game may hand to the system browser: http and https, and
/// files inside the game's own folder. Anything else (other schemes, paths that climb out)
/// is refused, so text from a file can never make the game open or run something else. Any
/// failure while checking refuses too.
/// </summary>
public static class AddressPolicy
{
    /// <summary>The address to open, as an absolute URI, or null when it is refused.</summary>
    public static Uri? Accept(string address, string shippedRoot)
    {
        try
        {
            return Check(address, shippedRoot);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException or UnauthorizedAccessException or UriFormatException or InvalidOperationException)
        {
            // An address the check cannot even take apart is no address to open.
            return null;
        }
    }

    private static Uri? Check(string address, string shippedRoot)
    {
        if (!Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri))
        {
            return null;
        }

        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        {
            return uri;
        }

        if (uri.IsFile)
        {
            var root = Path.GetFullPath(shippedRoot).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            var local = Path.GetFullPath(uri.LocalPath);
            return local.StartsWith(root, StringComparison.Ordinal) && File.Exists(local) ? uri : null;
        }

        return null;
    }
}
