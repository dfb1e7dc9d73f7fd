/*
 * Checks release archives in two ways: by reading their entries without unpacking, and by running
 * the Linux x64 program. For the first, ProblemsOf takes version and platform from the archive's
 * name, has Read load the entries, and yields a line of text for each rule broken. For the second,
 * Play starts the unpacked program three times inside a scratch folder, and the screenshots,
 * output and files it left are examined. Both are skipped when no archives are named, while the
 * check of the notices against the repository's own assets runs without them.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;
using Windrift.SceneSetup;

namespace Windrift.Tests.Hosting;

/// <summary>
/// Looks inside the release archives that tools/publish.sh made, named (separated by blanks) in
/// WINDRIFT_RELEASE_ARCHIVES, as CI does after publishing; and unpacks the Linux x64 one and
/// plays it, as a player would, with no SDK involved.
/// </summary>
public sealed partial class ReleaseArchiveTests : IDisposable
{
    /// <summary>
    /// Dropping empty entries makes an unset variable an empty array, which the tests take as the
    /// sign to skip, and lets doubled blanks pass.
    /// </summary>
    private static readonly string[] Archives =
        (Environment.GetEnvironmentVariable("WINDRIFT_RELEASE_ARCHIVES") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Paths inside the archive's top folder, required on every platform and without an execute
    /// bit.
    /// </summary>
    private static readonly string[] Notices =
    [
        "PLAYING.txt", "LICENSE.txt", "THIRD-PARTY-NOTICES.txt", "licences/raylib.txt", "licences/raylib-bundled.txt",
        "licences/Raylib-cs.txt", "licences/dotnet-LICENSE.txt", "licences/dotnet-THIRD-PARTY-NOTICES.txt",
    ];

    /// <summary>
    /// xUnit makes a new instance for each test, so each has a folder of its own, which Dispose
    /// deletes with all that was unpacked or written there.
    /// </summary>
    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("windrift-release-");

    public void Dispose() => scratch.Delete(recursive: true);

    [SkippableFact]
    public void Every_archive_holds_the_program_all_its_assets_and_the_notices_of_everything_it_ships()
    {
        Skip.If(Archives.Length == 0, "WINDRIFT_RELEASE_ARCHIVES is unset; CI sets it after tools/publish.sh.");
        var problems = new List<string>();
        foreach (var archive in Archives)
        {
            // Problems are gathered over all archives before the assertion, so one run reports
            // them all.
            problems.AddRange(ProblemsOf(archive).Select(problem => $"{Path.GetFileName(archive)}: {problem}"));
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Checked on every test run, so a new data source or font cannot reach a release without its notice.</summary>
    [Fact]
    public void The_notices_name_every_licence_file_in_the_assets_and_point_only_at_files_that_ship()
    {
        var text = File.ReadAllText(Path.Combine(RepositoryFiles.Root, "THIRD-PARTY-NOTICES.txt"));
        var unnamed = Directory.EnumerateFiles(GameAssets.Root, "*", SearchOption.AllDirectories)
            .Select(file => "Assets/" + Path.GetRelativePath(GameAssets.Root, file).Replace('\\', '/'))
            .Where(path => Path.GetFileName(path).StartsWith("LICENSE", StringComparison.Ordinal) || Path.GetFileName(path).StartsWith("NOTICE", StringComparison.Ordinal))
            .Where(path => !text.Contains(path, StringComparison.Ordinal));
        // The paths were given the form the notices use, "Assets/" and forward slashes, so the
        // plain text search also works on Windows.
        Assert.Empty(unnamed);

        // The runtime's two files come from its package when the archive is made.
        var missing = NamedFile().Matches(text).Select(m => m.Value.TrimEnd('.', ',', ')'))
            .Where(path => !path.EndsWith('/') && !path.StartsWith("licences/dotnet-", StringComparison.Ordinal))
            .Where(path => !File.Exists(path.StartsWith("Assets/", StringComparison.Ordinal)
                ? Path.Combine(GameAssets.Root, path["Assets/".Length..])
                : Path.Combine(RepositoryFiles.Root, "packaging", path)));
        // A path ending in a slash names a folder and is not looked up. Those under "Assets/" are
        // sought in the game's assets, the others in the repository's packaging folder.
        Assert.Empty(missing);
    }

    [SkippableFact]
    public void The_linux_build_runs_from_its_unpacked_archive_and_draws_the_menu_the_play_page_and_about()
    {
        var archive = Archives.FirstOrDefault(a => a.EndsWith("-linux-x64.tar.gz", StringComparison.Ordinal));
        Skip.If(archive is null, "No linux-x64 archive in WINDRIFT_RELEASE_ARCHIVES; CI sets it after tools/publish.sh.");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display; CI runs this under Xvfb.");
        using (var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress))
        {
            // Extraction restores the Unix modes from the archive, which the program needs to be
            // started. An entry that occurs twice would throw, as nothing is overwritten.
            TarFile.ExtractToDirectory(gzip, scratch.FullName, overwriteFiles: false);
        }

        // Single demands exactly one top folder. This must come before the first Play, which adds
        // folders of its own to the scratch folder.
        var program = Path.Combine(Directory.GetDirectories(scratch.FullName).Single(), "Windrift");
        // The menu run goes first because all three runs share one config folder: what its click
        // changes is saved there and loaded by the next two.
        var menu = Play(program, "menu", "--click", "64,655@10", "--screenshot", Shot("menu"), "--frames", "30");
        var play = Play(program, "play", "--click", "273,372@5", "--click", "640,360@60", "--screenshot", Shot("play"), "--frames", "150");
        var about = Play(program, "about", "--click", "273,466@10", "--screenshot", Shot("about"), "--frames", "30");

        // Each page looks like itself: the clicks at 1280x720 on Play and About reached their buttons.
        foreach (var page in new[] { "play", "about" })
        {
            // The menu's picture is the baseline: a run whose click missed would still show the
            // menu and differ from it hardly at all.
            var share = Screenshots.DifferingShare(Shot("menu"), Shot(page));
            Assert.True(share > 0.15, $"The {page} screenshot is {share:P0} unlike the main menu's: did the click on its button miss (the menu's layout at 1280x720 moved)?");
        }

        foreach (var (name, output) in new[] { ("menu", menu), ("play", play), ("about", about) })
        {
            Assert.DoesNotContain("[error]", output, StringComparison.Ordinal);
            // At 1280x720 the count looks at 320 x 180 = 57,600 pixels, and more than 500
            // different colours must be among them.
            Assert.True(Screenshots.DistinctColours(Shot(name)) > 500, $"The {name} screenshot is nearly flat:\n{output}");
        }

        // The sound switch was written through the trimmed build's JSON code, and read back by the next runs.
        var preferences = File.ReadAllText(Path.Combine(scratch.FullName, "config", "windrift", "preferences.json"));
        Assert.Contains("menu settings", preferences, StringComparison.Ordinal);
        // State folders are separate for each run, so this log can only come from the play run.
        Assert.True(File.Exists(Path.Combine(scratch.FullName, "play", "state", "windrift", "windrift.log")));
    }

    private string Shot(string name) => Path.Combine(scratch.FullName, name + ".png");

    /// <summary>Runs the unpacked program with its own settings and log folders, and no .NET of the machine's to lean on.</summary>
    private string Play(string program, string name, params string[] arguments)
    {
        // Redirecting the streams and setting the environment both require UseShellExecute to be
        // off.
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(scratch.FullName, "config");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(scratch.FullName, name, "state");
        // An empty folder, so a program that still needed an installed runtime would be pointed at
        // a place that has none.
        start.Environment["DOTNET_ROOT"] = Directory.CreateDirectory(Path.Combine(scratch.FullName, "no-dotnet")).FullName;
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs. Left unread, a full pipe would block the
        // program, and the wait below would run into its limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Child processes are killed too, so that none goes on writing to the scratch folder
            // while Dispose deletes it.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The {name} run did not finish within two minutes.");
        }

        // Result waits for the end of each stream; the text is all of the standard output followed
        // by all of the errors, not in order of time.
        var all = output.Result + errors.Result;
        Assert.True(process.ExitCode == 0, $"The {name} run exited with {process.ExitCode}:\n{all}");
        return all;
    }

    /// <summary>
    /// Yields what is wrong with one archive, and nothing if it keeps every rule. It asserts
    /// nothing itself, so one problem does not hide the next; it stops early only where later
    /// checks lack their input.
    /// </summary>
    private static IEnumerable<string> ProblemsOf(string archive)
    {
        var match = ArchiveName().Match(Path.GetFileName(archive));
        if (!match.Success)
        {
            yield return "not named Windrift-VERSION-RID.tar.gz or .zip";
            yield break;
        }

        var (version, rid) = (match.Groups["version"].Value, match.Groups["rid"].Value);
        var top = $"Windrift-{version}-{rid}/";
        var entries = Read(archive);
        // Reported once for the archive, however many files lie outside.
        if (entries.Keys.Any(path => !path.StartsWith(top, StringComparison.Ordinal)))
        {
            yield return $"holds files outside its folder {top}";
        }

        // From here on paths are relative to the top folder. A file outside it keeps its full
        // path, so the remaining checks can still run.
        var files = entries.ToDictionary(e => e.Key.StartsWith(top, StringComparison.Ordinal) ? e.Key[top.Length..] : e.Key, e => e.Value);
        var macOS = rid.StartsWith("osx-", StringComparison.Ordinal);
        // A macOS bundle keeps its assets deeper, so "Assets/a.txt" is looked up there as
        // "Windrift.app/Contents/Resources/Assets/a.txt".
        var assets = macOS ? "Windrift.app/Contents/Resources/Assets/" : "Assets/";
        var required = new List<(string Path, bool Executable)>(Notices.Select(n => (n, false)));
        // The name pattern admits only linux, win and osx, so the last arm is macOS. The flag
        // demands the owner's execute bit, which the Windows files do without.
        required.AddRange(rid switch
        {
            _ when rid.StartsWith("linux-", StringComparison.Ordinal) =>
                [("Windrift", true), ("libraylib.so", false), ("windrift.desktop", false), ("windrift.png", false), ("install-desktop-entry.sh", true)],
            _ when rid.StartsWith("win-", StringComparison.Ordinal) => [("Windrift.exe", false), ("raylib.dll", false)],
            _ => new[]
            {
                ("Windrift.app/Contents/MacOS/Windrift", true), ("Windrift.app/Contents/MacOS/libraylib.dylib", false),
                ("Windrift.app/Contents/Info.plist", false), ("Windrift.app/Contents/PkgInfo", false),
                ("Windrift.app/Contents/Resources/Windrift.icns", false),
            },
        });
        foreach (var (path, executable) in required)
        {
            if (!files.TryGetValue(path, out var file))
            {
                yield return $"{path} is missing";
            }
            else if (executable && (file.Mode & UnixFileMode.UserExecute) == 0)
            {
                yield return $"{path} is not executable";
            }
        }

        foreach (var asset in Directory.EnumerateFiles(GameAssets.Root, "*", SearchOption.AllDirectories))
        {
            var path = assets + Path.GetRelativePath(GameAssets.Root, asset).Replace('\\', '/');
            // Assets are compared by name and length; the length is known even for files whose
            // bytes Read did not keep.
            if (!files.TryGetValue(path, out var file) || file.Size != new FileInfo(asset).Length)
            {
                yield return $"{path} is missing or differs from the game's own";
            }
        }

        // The loop over the required files has already reported this one as missing, so the method
        // ends without a second message.
        if (!files.TryGetValue("THIRD-PARTY-NOTICES.txt", out var notices))
        {
            yield break;
        }

        var text = notices.Text;
        foreach (var credit in new[] { "GFS", "Natural Earth", "DejaVu", "raylib", "Raylib-cs", ".NET" })
        {
            if (!text.Contains(credit, StringComparison.Ordinal))
            {
                yield return $"THIRD-PARTY-NOTICES.txt does not name {credit}";
            }
        }

        foreach (Match named in NamedFile().Matches(text))
        {
            var path = named.Value.TrimEnd('.', ',', ')');
            // The notices write "Assets/" for every platform, so that prefix is exchanged for the
            // archive's own; "licences/" lies at the top everywhere and stays.
            var inArchive = path.StartsWith("Assets/", StringComparison.Ordinal) ? assets + path["Assets/".Length..] : path;
            if (!path.EndsWith('/') && !files.ContainsKey(inArchive))
            {
                yield return $"THIRD-PARTY-NOTICES.txt points at {path}, which the archive lacks";
            }
        }

        // A data source or library that ships its terms in the assets must be in the notices too.
        foreach (var path in files.Keys.Where(p => p.StartsWith(assets, StringComparison.Ordinal)))
        {
            var fileName = path[(path.LastIndexOf('/') + 1)..];
            // The way back from archive path to notices path: on macOS
            // "Windrift.app/Contents/Resources/Assets/LICENSE" is sought in the text as
            // "Assets/LICENSE".
            if ((fileName.StartsWith("LICENSE", StringComparison.Ordinal) || fileName.StartsWith("NOTICE", StringComparison.Ordinal))
                && !text.Contains("Assets/" + path[assets.Length..], StringComparison.Ordinal))
            {
                yield return $"THIRD-PARTY-NOTICES.txt does not mention {path}";
            }
        }

        // Any @ counts as a template mark left unfilled, and the version must appear whole, with
        // its suffix. A missing file was reported above.
        if (files.TryGetValue("PLAYING.txt", out var playing) && (playing.Text.Contains('@') || !playing.Text.Contains(version, StringComparison.Ordinal)))
        {
            yield return "PLAYING.txt still holds template marks, or lacks the version";
        }

        // Only the numbers are looked for in the plist: for version 2.3.4-beta.1 it must hold
        // "<string>2.3.4</string>".
        if (macOS && files.TryGetValue("Windrift.app/Contents/Info.plist", out var plist)
            && !plist.Text.Contains("<string>" + version.Split('-')[0] + "</string>", StringComparison.Ordinal))
        {
            yield return "Info.plist does not carry the version";
        }
    }

    /// <summary>
    /// Size is the file's true length, but Content is empty for files above Read's limit, and so is
    /// Text, which decodes anew at each use.
    /// </summary>
    private sealed record Entry(long Size, UnixFileMode Mode, byte[] Content)
    {
        public string Text => Encoding.UTF8.GetString(Content);
    }

    /// <summary>The archive's files (not folders) with their size, mode and, for small ones, their bytes.</summary>
    private static Dictionary<string, Entry> Read(string archive)
    {
        // 1,048,576 bytes: enough for the texts that are searched, while larger files need only
        // their size and mode.
        const long Kept = 1 << 20;
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(archive);
            foreach (var entry in zip.Entries.Where(e => !e.FullName.EndsWith('/')))
            {
                using var stream = entry.Open();
                // A zip made on Unix keeps the mode in the upper 16 bits of the attributes. The
                // mask leaves the nine permission bits and drops the sign the shift drags in:
                // 0x81ED0000 gives 0x1ED, which is rwxr-xr-x.
                entries[entry.FullName] = new Entry(entry.Length, (UnixFileMode)((entry.ExternalAttributes >> 16) & 0x1ff), entry.Length <= Kept ? ReadAll(stream) : []);
            }

            return entries;
        }

        using var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            // Folders and links are passed over, so a required file packed as a link would count
            // as missing.
            if (entry.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile)
            {
                // The tar is read forwards through the gzip stream, so the bytes must be copied
                // before the next entry is asked for. An empty file may have no data stream.
                var content = entry.Length <= Kept && entry.DataStream is { } data ? ReadAll(data) : [];
                // Tar may write names as "./folder/file"; without the "./" they start with the top
                // folder, as in a zip.
                entries[entry.Name.StartsWith("./", StringComparison.Ordinal) ? entry.Name[2..] : entry.Name] = new Entry(entry.Length, entry.Mode, content);
            }
        }

        return entries;
    }

    private static byte[] ReadAll(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// The version's suffix may itself contain hyphens, so the platform is matched from the end:
    /// "Windrift-1.2.3-beta.1-linux-x64.tar.gz" gives version "1.2.3-beta.1" and rid "linux-x64".
    /// </summary>
    [GeneratedRegex(@"^Windrift-(?<version>\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?)-(?<rid>(linux|win|osx)-(x64|arm64))\.(tar\.gz|zip)$")]
    private static partial Regex ArchiveName();

    /// <summary>
    /// A full stop belongs to the characters of a path, so one that ends a sentence is caught too,
    /// as in "licences/raylib.txt."; both callers trim it off.
    /// </summary>
    [GeneratedRegex(@"(Assets|licences)/[A-Za-z0-9_./-]+")]
    private static partial Regex NamedFile();
}
