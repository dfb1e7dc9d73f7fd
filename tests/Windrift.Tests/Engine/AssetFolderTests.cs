/*
 * Builds real directory trees in a temporary folder and checks which asset folder is chosen for a
 * given program folder. The scratch directory is made with the test class instance and deleted
 * with all its contents in Dispose.
 */
using Windrift.Engine.Services;

namespace Windrift.Tests.Engine;

public sealed class AssetFolderTests : IDisposable
{
    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("windrift-assets-");

    public void Dispose() => scratch.Delete(recursive: true);

    [Fact]
    public void Assets_are_found_beside_the_program_or_in_a_macOS_bundles_resources()
    {
        var flat = Directory.CreateDirectory(Path.Combine(scratch.FullName, "flat"));
        Directory.CreateDirectory(Path.Combine(flat.FullName, "Assets"));
        // The program sits in Contents/MacOS and the assets in Contents/Resources beside it, so
        // they are found only by going up one level first.
        var program = Directory.CreateDirectory(Path.Combine(scratch.FullName, "Windrift.app", "Contents", "MacOS"));
        var resources = Directory.CreateDirectory(Path.Combine(scratch.FullName, "Windrift.app", "Contents", "Resources", "Assets"));
        var neither = Directory.CreateDirectory(Path.Combine(scratch.FullName, "empty"));

        Assert.Equal(Path.Combine(flat.FullName, "Assets"), AssetFolder.Of(flat.FullName));
        Assert.Equal(resources.FullName, AssetFolder.Of(program.FullName));
        // Nothing found: the usual place, so the messages about missing files name it.
        Assert.Equal(Path.Combine(neither.FullName, "Assets"), AssetFolder.Of(neither.FullName));
    }
}
