using Windrift.Engine.Services;

namespace Windrift.Tests.Robustness.HostileMachine;

/// <summary>
/// The real file system under a test's own folder, failing on request the way a misbehaving
/// machine does: an operation throws the exact exception given, or a written stream fails once
/// it holds a given number of bytes (a disk that fills up). It can also say a path is a pipe.
/// </summary>
internal sealed class FaultyFileSystem : IFileSystem, IDisposable
{
    private readonly LocalFileSystem real = new();

    public FaultyFileSystem()
    {
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "windrift-hostile-" + Guid.NewGuid().ToString("N"));

    /// <summary>Given an operation's name ("Create", "Move", ...) and its first path, the exception it throws, or null.</summary>
    public Func<string, string, Exception?> Fault { get; set; } = (_, _) => null;

    /// <summary>Written streams fail after this many bytes in all, counted from when it is set.</summary>
    public long? SpaceLeft { get; set; }

    /// <summary>Paths reported as something other than a regular file or folder.</summary>
    public HashSet<string> Pipes { get; } = [];

    /// <summary>Paths opened for reading, in order.</summary>
    public List<string> Reads { get; } = [];

    public string PathOf(params string[] parts) => Path.Combine([Folder, .. parts]);

    public FileKind KindOf(string path) => Pipes.Contains(path) ? FileKind.Other : Checked("KindOf", path, () => real.KindOf(path));

    public string FinalTarget(string path) => Checked("FinalTarget", path, () => real.FinalTarget(path));

    public long LengthOf(string path) => Checked("LengthOf", path, () => real.LengthOf(path));

    public Stream OpenRead(string path)
    {
        Reads.Add(path);
        return Checked("OpenRead", path, () => real.OpenRead(path));
    }

    public Stream Create(string path) => Checked("Create", path, () => Filling(real.Create(path)));

    public Stream OpenAppend(string path) => Checked("OpenAppend", path, () => Filling(real.OpenAppend(path)));

    public void Move(string from, string to, bool overwrite) => Checked("Move", from, () => { real.Move(from, to, overwrite); return 0; });

    public void Delete(string path) => Checked("Delete", path, () => { real.Delete(path); return 0; });

    public void CreateDirectory(string path) => Checked("CreateDirectory", path, () => { real.CreateDirectory(path); return 0; });

    public IReadOnlyList<string> FilesIn(string directory, string pattern) => Checked("FilesIn", directory, () => real.FilesIn(directory, pattern));

    public string[] FileNames() => [.. Directory.GetFiles(Folder, "*", SearchOption.AllDirectories).Select(Path.GetFileName).Order()!];

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private T Checked<T>(string operation, string path, Func<T> act) => Fault(operation, path) is { } failure ? throw failure : act();

    private Stream Filling(Stream stream) => new FillingStream(stream, this);

    /// <summary>Throws the disk-full error once the file system's space is used up.</summary>
    private sealed class FillingStream(Stream inner, FaultyFileSystem owner) : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (owner.SpaceLeft is { } left)
            {
                if (buffer.Length > left)
                {
                    throw new IOException("No space left on device");
                }

                owner.SpaceLeft = left - buffer.Length;
            }

            inner.Write(buffer);
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
