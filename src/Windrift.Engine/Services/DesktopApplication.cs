using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Windrift.Engine.Services;

/// <summary>The application services of a desktop process; refusals and failures go to <paramref name="log"/>.</summary>
public sealed class DesktopApplication(string shippedRoot, Assembly versionSource, TimeProvider? clock = null, Action<ProcessStartInfo>? startProcess = null, Log? log = null) : IApplication
{
    /// <summary>A link tapped again within this opens nothing more: a hundred fast clicks are one browser, not a hundred.</summary>
    public static readonly TimeSpan ReopenInterval = TimeSpan.FromSeconds(2);

    private readonly ProductInfo product = ProductInfo.Of(versionSource);
    private readonly TimeProvider time = clock ?? TimeProvider.System;
    private readonly Action<ProcessStartInfo> start = startProcess ?? StartAndLetGo;
    private readonly Dictionary<string, long> lastOpened = new(StringComparer.Ordinal);
    private readonly Log log = log ?? new Log();

    /// <inheritdoc/>
    public string Name => product.Name;

    /// <inheritdoc/>
    public string Version => product.Version;

    /// <summary>The language of the environment when the process started (see <see cref="ReadSystemLanguage()"/>).</summary>
    public string SystemLanguage { get; } = ReadSystemLanguage();

    /// <inheritdoc/>
    public bool QuitRequested { get; private set; }

    /// <inheritdoc/>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens the address in the system's browser, if <see cref="AddressPolicy"/> accepts it (a refusal is logged and gives false);
    /// the same address again within <see cref="ReopenInterval"/> counts as opened without starting another browser.
    /// </summary>
    public bool OpenAddress(string address)
    {
        var uri = AddressPolicy.Accept(address, shippedRoot);
        if (uri is null)
        {
            log.Warning($"Refused to open the address '{address.Excerpt()}'.");
            return false;
        }

        var now = time.GetTimestamp();
        if (lastOpened.TryGetValue(uri.AbsoluteUri, out var before) && time.GetElapsedTime(before, now) < ReopenInterval)
        {
            // Already on its way to the browser.
            return true;
        }

        lastOpened[uri.AbsoluteUri] = now;
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            // One argument, no shell: the address cannot become a command.
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(uri.AbsoluteUri);
            start(info);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    private static void StartAndLetGo(ProcessStartInfo info)
    {
        using var _ = Process.Start(info);
    }

    /// <summary>The language of this process's environment (see <see cref="ReadSystemLanguage(Func{string, string})"/>).</summary>
    public static string ReadSystemLanguage() => ReadSystemLanguage(Environment.GetEnvironmentVariable);

    /// <summary>
    /// The first of LC_ALL, LC_MESSAGES and LANG that is set and not empty decides, as POSIX and
    /// gettext choose the messages' language; C and POSIX there mean the untranslated messages,
    /// English. With none set, the process culture.
    /// </summary>
    public static string ReadSystemLanguage(Func<string, string?> environment)
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(variable);
            if (!string.IsNullOrEmpty(value))
            {
                var language = LanguageOf(value);
                return language is "c" or "posix" ? "en" : language;
            }
        }

        return CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
    }

    /// <summary>"fr_CA.UTF-8" → "fr".</summary>
    public static string LanguageOf(string locale)
    {
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        return (end < 0 ? locale : locale[..end]).ToLowerInvariant();
    }
}
