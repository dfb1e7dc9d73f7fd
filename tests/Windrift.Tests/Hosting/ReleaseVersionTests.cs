/*
 * Builds a tiny project beside a copy of the repository's props, in a temporary git repository,
 * and asks MSBuild which version it gets. The one commit is asked three times: without a tag, with
 * an ordinary tag, and with a release tag added. Run starts each command in that folder and fails
 * the test on a timeout or a nonzero exit code.
 */
using System.Diagnostics;

namespace Windrift.Tests.Hosting;

/// <summary>The build's version comes from Directory.Build.props, unless the commit carries a release tag.</summary>
public sealed class ReleaseVersionTests : IDisposable
{
    private readonly DirectoryInfo clone = Directory.CreateTempSubdirectory("windrift-version-");

    public void Dispose() => clone.Delete(recursive: true);

    [Fact]
    public void A_release_tag_on_the_commit_sets_the_version_and_any_other_tag_leaves_the_one_in_the_props()
    {
        // A project of one file beside the repository's own props, in a git history of its own.
        File.Copy(Path.Combine(RepositoryFiles.Root, "Directory.Build.props"), Path.Combine(clone.FullName, "Directory.Build.props"));
        File.WriteAllText(Path.Combine(clone.FullName, "Probe.csproj"), "<Project Sdk=\"Microsoft.NET.Sdk\"><PropertyGroup><OutputType>Library</OutputType></PropertyGroup></Project>");
        Run("git", "init", "-q");
        Run("git", "add", ".");
        // The identity is given here because a machine without git settings would refuse to
        // commit.
        Run("git", "-c", "user.name=test", "-c", "user.email=test@example.org", "commit", "-q", "-m", "probe");
        var untagged = VersionBuilt();

        Run("git", "tag", "nightly");
        Assert.Equal(untagged, VersionBuilt());

        Run("git", "tag", "v2.3.4-beta.1");
        // The nightly tag is still on the commit, so the release tag must be found beside it; its
        // "v" is dropped.
        Assert.Equal("2.3.4-beta.1", VersionBuilt());

        Assert.Matches(@"^\d+\.\d+\.\d+$", untagged);
    }

    /// <summary>
    /// Runs just the one target and prints the property as it stands afterwards. Without node reuse
    /// no MSBuild process outlives the call.
    /// </summary>
    private string VersionBuilt() =>
        Run(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", "msbuild", "Probe.csproj", "-nologo", "-nodeReuse:false", "-t:SetVersionFromReleaseTag", "-getProperty:Version").Trim();

    private string Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { WorkingDirectory = clone.FullName, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // The test run's own MSBuild settings would steer the inner build.
        foreach (var variable in new[] { "MSBuildExtensionsPath", "MSBuildSDKsPath", "MSBUILD_EXE_PATH", "MSBuildLoadMicrosoftTargetsReadOnly" })
        {
            start.Environment.Remove(variable);
        }

        using var process = Process.Start(start)!;
        // Reading starts before the wait, since a full pipe would keep the program from ending.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), $"{program} {string.Join(' ', arguments)} did not finish within a minute.");
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', arguments)} exited with {process.ExitCode}:\n{output.Result}{errors.Result}");
        return output.Result;
    }
}
