// Draws the game's icon from its own globe texture: the Earth as the game shows it, lit from the
// upper left, a white gust of wind across it and a red balloon riding it. Each size is drawn on
// its own (not scaled down from a large one), so small icons stay sharp; below 32 pixels the gust
// is left out and the balloon grows, as there is no room for detail.
//
//   dotnet run tools/MakeIcons.cs [Earth.qoi]
//
// Writes, from the repository root:
//   src/Windrift.Game/Assets/Icons/windrift-N.png   N = 16 22 24 32 48 64 128 256 512 (window icon, Linux)
//   packaging/windows/windrift.ico                  16 24 32 48 64 128 256 (the .exe's icon)
//   packaging/macos/Windrift.icns                   16 to 1024, with the Retina pairs (the .app's icon)

using System.Buffers.Binary;
using System.IO.Compression;

string toolsDir = Path.GetDirectoryName((string)AppContext.GetData("EntryPointFilePath")!)!;
string repoRoot = Path.GetFullPath(Path.Combine(toolsDir, ".."));
string texturePath = args.Length > 0 ? args[0] : Path.Combine(repoRoot, "src", "Windrift.Game", "Assets", "Textures", "Earth.qoi");
var earth = Qoi.Read(texturePath);

var pngs = new Dictionary<int, byte[]>();
byte[] PngOf(int size) => pngs.TryGetValue(size, out var png) ? png : pngs[size] = Png.Encode(IconPainter.Paint(earth, size), size);

string iconDir = Path.Combine(repoRoot, "src", "Windrift.Game", "Assets", "Icons");
Directory.CreateDirectory(iconDir);
foreach (var size in new[] { 16, 22, 24, 32, 48, 64, 128, 256, 512 })
{
    File.WriteAllBytes(Path.Combine(iconDir, $"windrift-{size}.png"), PngOf(size));
}

string windowsDir = Path.Combine(repoRoot, "packaging", "windows");
Directory.CreateDirectory(windowsDir);
File.WriteAllBytes(Path.Combine(windowsDir, "windrift.ico"), Containers.Ico([.. new[] { 16, 24, 32, 48, 64, 128, 256 }.Select(s => (s, PngOf(s)))]));

string macDir = Path.Combine(repoRoot, "packaging", "macos");
Directory.CreateDirectory(macDir);
File.WriteAllBytes(Path.Combine(macDir, "Windrift.icns"), Containers.Icns(
[
    ("icp4", PngOf(16)), ("icp5", PngOf(32)), ("icp6", PngOf(64)), ("ic07", PngOf(128)), ("ic08", PngOf(256)),
    ("ic09", PngOf(512)), ("ic10", PngOf(1024)), ("ic11", PngOf(32)), ("ic12", PngOf(64)), ("ic13", PngOf(256)), ("ic14", PngOf(512)),
]));
Console.WriteLine($"Icons written: {pngs.Count} sizes from {Path.GetFileName(texturePath)}.");
return 0;

/// <summary>A straight-alpha RGBA colour with float channels 0..1.</summary>
readonly record struct Rgba(float R, float G, float B, float A)
{
    /// <summary>This over what lies beneath (both straight alpha).</summary>
    public Rgba Over(Rgba below)
    {
        var a = A + below.A * (1 - A);
        if (a <= 0)
        {
            return default;
        }

        var (top, under) = (A, below.A * (1 - A));
        return new Rgba((R * top + below.R * under) / a, (G * top + below.G * under) / a, (B * top + below.B * under) / a, a);
    }

    public Rgba WithAlpha(float alpha) => this with { A = alpha };
}

static class IconPainter
{
    // In units of the icon's side, y down.
    private const float GlobeX = 0.45f, GlobeY = 0.55f, GlobeRadius = 0.41f;
    private const float ViewLongitude = -38f, ViewLatitude = 22f;
    private static readonly Rgba BalloonRed = new(0.78f, 0.07f, 0.09f, 1f);

    public static Rgba[] Paint(Qoi.Picture earth, int size)
    {
        var detailed = size >= 32;
        // More samples where a pixel covers more of the picture.
        var samples = size <= 64 ? 8 : size <= 256 ? 4 : 3;
        var pixels = new Rgba[size * size];
        Parallel.For(0, size, y =>
        {
            for (var x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var u = (x + (sx + 0.5f) / samples) / size;
                        var v = (y + (sy + 0.5f) / samples) / size;
                        var c = Sample(earth, u, v, detailed, size);
                        r += c.R * c.A;
                        g += c.G * c.A;
                        b += c.B * c.A;
                        a += c.A;
                    }
                }

                pixels[y * size + x] = a > 0 ? new Rgba(r / a, g / a, b / a, a / (samples * samples)) : default;
            }
        });
        return pixels;
    }

    private static Rgba Sample(Qoi.Picture earth, float u, float v, bool detailed, int size)
    {
        var colour = Globe(earth, u, v, size);
        if (detailed)
        {
            colour = Gust(u, v).Over(colour);
        }

        return Balloon(u, v, detailed).Over(colour);
    }

    private static Rgba Globe(Qoi.Picture earth, float u, float v, int size)
    {
        var dx = (u - GlobeX) / GlobeRadius;
        var dy = (v - GlobeY) / GlobeRadius;
        var d2 = dx * dx + dy * dy;
        // A thin haze of air around the limb, wider in pixels on small icons so it still reads.
        var halo = 1f + MathF.Max(0.035f, 1.2f / (size * GlobeRadius));
        if (d2 >= halo * halo)
        {
            return default;
        }

        if (d2 >= 1f)
        {
            var t = (MathF.Sqrt(d2) - 1f) / (halo - 1f);
            return new Rgba(0.55f, 0.78f, 1f, 0.55f * (1f - t) * (1f - t));
        }

        // The visible hemisphere: view direction +z, x right, y up.
        var nx = dx;
        var ny = -dy;
        var nz = MathF.Sqrt(1f - d2);
        // Turn the view to its centre longitude and latitude.
        var lat0 = ViewLatitude * MathF.PI / 180f;
        var y1 = ny * MathF.Cos(lat0) + nz * MathF.Sin(lat0);
        var z1 = -ny * MathF.Sin(lat0) + nz * MathF.Cos(lat0);
        var latitude = MathF.Asin(Math.Clamp(y1, -1f, 1f)) * 180f / MathF.PI;
        var longitude = ViewLongitude + MathF.Atan2(nx, z1) * 180f / MathF.PI;
        var texel = earth.At(longitude, latitude);

        // Light from the upper left and a little in front, with some ambient so the night side keeps its colours.
        var light = Normalise(-0.55f, 0.6f, 0.58f);
        var diffuse = MathF.Max(0f, nx * light.X + ny * light.Y + nz * light.Z);
        // Small icons get more ambient light: a dark disc of a few pixels reads as a hole.
        var shade = size >= 48 ? 0.28f + 0.85f * diffuse : 0.5f + 0.7f * diffuse;
        var limb = 0.75f + 0.25f * MathF.Pow(nz, 0.5f);
        var k = shade * limb;
        // A soft highlight where the light glances off the sea.
        var half = Normalise(light.X, light.Y, light.Z + 1f);
        var glint = 0.18f * MathF.Pow(MathF.Max(0f, nx * half.X + ny * half.Y + nz * half.Z), 40f);
        return new Rgba(Math.Min(1f, texel.R * k + glint), Math.Min(1f, texel.G * k + glint), Math.Min(1f, texel.B * k + glint), 1f);
    }

    /// <summary>A curved streak of wind from lower left towards the balloon, ending in an arrowhead.</summary>
    private static Rgba Gust(float u, float v)
    {
        var best = 1f;
        var bestT = 0f;
        (float X, float Y) Curve(float t) => (0.11f + 0.43f * t, 0.75f - 0.31f * t - 0.15f * MathF.Sin(MathF.PI * t));
        const int steps = 48;
        var previous = Curve(0f);
        for (var i = 1; i <= steps; i++)
        {
            var t = (float)i / steps;
            var point = Curve(t);
            var (distance, along) = SegmentDistance(u, v, previous, point);
            if (distance < best)
            {
                best = distance;
                bestT = (i - 1 + along) / steps;
            }

            previous = point;
        }

        // Thin at the tail, full towards the head.
        var width = 0.012f + 0.018f * MathF.Min(1f, bestT * 1.4f);
        var alpha = best < width ? 0.95f * MathF.Min(1f, bestT * 3f) : 0f;

        // The arrowhead, pointing along the curve's end.
        var tip = Curve(1.06f);
        var back = Curve(0.93f);
        var (ax, ay) = (tip.X - back.X, tip.Y - back.Y);
        var length = MathF.Sqrt(ax * ax + ay * ay);
        (ax, ay) = (ax / length, ay / length);
        var along2 = (u - back.X) * ax + (v - back.Y) * ay;
        var across = MathF.Abs(-(u - back.X) * ay + (v - back.Y) * ax);
        if (along2 > 0f && along2 < length && across < 0.055f * (1f - along2 / length))
        {
            alpha = 0.95f;
        }

        return new Rgba(1f, 1f, 1f, alpha);
    }

    private static Rgba Balloon(float u, float v, bool detailed)
    {
        var (cx, cy, r) = detailed ? (0.745f, 0.255f, 0.175f) : (0.70f, 0.30f, 0.25f);
        // The envelope: a circle drawn out a little at the bottom into the neck.
        var dx = u - cx;
        var dy = v - cy;
        var stretch = dy > 0f ? 1f + 0.25f * dy / r : 1f;
        var d = MathF.Sqrt(dx * dx + (dy / stretch) * (dy / stretch));
        var neckY = cy + r * 1.05f;
        Rgba colour = default;

        // The basket and its lines.
        var basketTop = cy + r * 1.42f;
        var basketHalf = r * 0.22f;
        if (v > basketTop && v < basketTop + r * 0.36f && MathF.Abs(u - cx) < basketHalf)
        {
            colour = new Rgba(0.45f, 0.27f, 0.12f, 1f);
        }
        else if (v > neckY && v <= basketTop)
        {
            var t = (v - neckY) / (basketTop - neckY);
            var spread = r * (0.28f - 0.08f * t);
            var line = detailed ? r * 0.045f : r * 0.08f;
            if (MathF.Abs(MathF.Abs(u - cx) - spread) < line)
            {
                colour = new Rgba(0.88f, 0.88f, 0.9f, 1f);
            }
        }

        if (d < r)
        {
            // Lit from the upper left like the globe, with a bright spot.
            var nx = dx / r;
            var ny = -dy / stretch / r;
            var nz = MathF.Sqrt(MathF.Max(0f, 1f - nx * nx - ny * ny));
            var diffuse = MathF.Max(0f, -0.55f * nx + 0.6f * ny + 0.58f * nz);
            var k = 0.45f + 0.7f * diffuse;
            var spot = MathF.Pow(MathF.Max(0f, -0.4f * nx + 0.5f * ny + 0.77f * nz), 30f) * 0.6f;
            var body = new Rgba(MathF.Min(1f, BalloonRed.R * k + spot), MathF.Min(1f, BalloonRed.G * k + spot), MathF.Min(1f, BalloonRed.B * k + spot), 1f);
            // A dark edge keeps the balloon apart from the globe behind it.
            var edge = detailed ? 0.06f : 0.1f;
            colour = d > r * (1f - edge) ? new Rgba(0.25f, 0.02f, 0.03f, 1f) : body;
        }

        return colour;
    }

    private static (float Distance, float Along) SegmentDistance(float u, float v, (float X, float Y) a, (float X, float Y) b)
    {
        var (ex, ey) = (b.X - a.X, b.Y - a.Y);
        var t = Math.Clamp(((u - a.X) * ex + (v - a.Y) * ey) / (ex * ex + ey * ey), 0f, 1f);
        var (px, py) = (a.X + t * ex - u, a.Y + t * ey - v);
        return (MathF.Sqrt(px * px + py * py), t);
    }

    private static (float X, float Y, float Z) Normalise(float x, float y, float z)
    {
        var length = MathF.Sqrt(x * x + y * y + z * z);
        return (x / length, y / length, z / length);
    }
}

/// <summary>Reads the globe texture (QOI, as the texture tool writes it).</summary>
static class Qoi
{
    public sealed class Picture(int width, int height, byte[] rgba)
    {
        /// <summary>The texel at a longitude and latitude, bilinear, as 0..1 colour.</summary>
        public Rgba At(float longitude, float latitude)
        {
            var x = ((longitude + 180f) / 360f * width) - 0.5f;
            var y = ((90f - latitude) / 180f * height) - 0.5f;
            x = ((x % width) + width) % width;
            y = Math.Clamp(y, 0f, height - 1f);
            var x0 = (int)x;
            var y0 = (int)y;
            var fx = x - x0;
            var fy = y - y0;
            var x1 = (x0 + 1) % width;
            var y1 = Math.Min(y0 + 1, height - 1);
            float Channel(int c) =>
                ((rgba[(y0 * width + x0) * 4 + c] * (1 - fx) + rgba[(y0 * width + x1) * 4 + c] * fx) * (1 - fy)
                + (rgba[(y1 * width + x0) * 4 + c] * (1 - fx) + rgba[(y1 * width + x1) * 4 + c] * fx) * fy) / 255f;
            return new Rgba(Channel(0), Channel(1), Channel(2), 1f);
        }
    }

    public static Picture Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 14 || data[0] != 'q' || data[1] != 'o' || data[2] != 'i' || data[3] != 'f')
        {
            throw new InvalidDataException($"{path} is not a QOI picture.");
        }

        var width = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(4));
        var height = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8));
        var pixels = new byte[width * height * 4];
        var index = new byte[64 * 4];
        byte r = 0, g = 0, b = 0, a = 255;
        var p = 14;
        var run = 0;
        for (var o = 0; o < pixels.Length; o += 4)
        {
            if (run > 0)
            {
                run--;
            }
            else
            {
                int b1 = data[p++];
                if (b1 == 0xfe)
                {
                    (r, g, b) = (data[p], data[p + 1], data[p + 2]);
                    p += 3;
                }
                else if (b1 == 0xff)
                {
                    (r, g, b, a) = (data[p], data[p + 1], data[p + 2], data[p + 3]);
                    p += 4;
                }
                else if ((b1 & 0xc0) == 0x00)
                {
                    var i = b1 * 4;
                    (r, g, b, a) = (index[i], index[i + 1], index[i + 2], index[i + 3]);
                }
                else if ((b1 & 0xc0) == 0x40)
                {
                    r += (byte)(((b1 >> 4) & 3) - 2);
                    g += (byte)(((b1 >> 2) & 3) - 2);
                    b += (byte)((b1 & 3) - 2);
                }
                else if ((b1 & 0xc0) == 0x80)
                {
                    int b2 = data[p++];
                    var dg = (b1 & 0x3f) - 32;
                    r += (byte)(dg - 8 + ((b2 >> 4) & 0x0f));
                    g += (byte)dg;
                    b += (byte)(dg - 8 + (b2 & 0x0f));
                }
                else
                {
                    run = b1 & 0x3f;
                }

                var h = (r * 3 + g * 5 + b * 7 + a * 11) % 64 * 4;
                (index[h], index[h + 1], index[h + 2], index[h + 3]) = (r, g, b, a);
            }

            (pixels[o], pixels[o + 1], pixels[o + 2], pixels[o + 3]) = (r, g, b, a);
        }

        return new Picture(width, height, pixels);
    }
}

/// <summary>RGBA PNGs, unfiltered rows under zlib.</summary>
static class Png
{
    private static readonly uint[] CrcTable = [.. Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++)
        {
            c = (c & 1) != 0 ? 0xedb88320u ^ (c >> 1) : c >> 1;
        }

        return c;
    })];

    public static byte[] Encode(Rgba[] pixels, int size)
    {
        var raw = new byte[size * (size * 4 + 1)];
        for (var y = 0; y < size; y++)
        {
            var row = y * (size * 4 + 1);
            for (var x = 0; x < size; x++)
            {
                var c = pixels[y * size + x];
                var o = row + 1 + x * 4;
                raw[o] = ToByte(c.R);
                raw[o + 1] = ToByte(c.G);
                raw[o + 2] = ToByte(c.B);
                raw[o + 3] = ToByte(c.A);
            }
        }

        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)size);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)size);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        output.Write(word);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        output.Write(typed);
        var crc = 0xffffffffu;
        foreach (var b in typed)
        {
            crc = CrcTable[(crc ^ b) & 0xff] ^ (crc >> 8);
        }

        BinaryPrimitives.WriteUInt32BigEndian(word, crc ^ 0xffffffffu);
        output.Write(word);
    }
}

/// <summary>The Windows and macOS icon files, each a list of PNG pictures.</summary>
static class Containers
{
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> pictures)
    {
        using var output = new MemoryStream();
        using var writer = new BinaryWriter(output);
        writer.Write((ushort)0);
        writer.Write((ushort)1); // icon
        writer.Write((ushort)pictures.Count);
        var offset = 6 + 16 * pictures.Count;
        foreach (var (size, png) in pictures)
        {
            writer.Write((byte)(size >= 256 ? 0 : size)); // 0 means 256
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)0); // no palette
            writer.Write((byte)0);
            writer.Write((ushort)1); // planes
            writer.Write((ushort)32); // bits per pixel
            writer.Write((uint)png.Length);
            writer.Write((uint)offset);
            offset += png.Length;
        }

        foreach (var (_, png) in pictures)
        {
            writer.Write(png);
        }

        writer.Flush();
        return output.ToArray();
    }

    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> pictures)
    {
        using var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        foreach (var (type, png) in pictures)
        {
            body.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteUInt32BigEndian(word, (uint)(png.Length + 8));
            body.Write(word);
            body.Write(png);
        }

        using var output = new MemoryStream();
        output.Write("icns"u8);
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)(body.Length + 8));
        output.Write(word);
        body.Position = 0;
        body.CopyTo(output);
        return output.ToArray();
    }
}
