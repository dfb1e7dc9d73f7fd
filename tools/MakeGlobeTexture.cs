// Paints the globe's equirectangular texture from Natural Earth land polygons (TopoJSON).
//
//   dotnet run tools/MakeGlobeTexture.cs [land.json] [out.qoi] [width]
//
// Defaults: tools/sources/land-50m.json,
// src/Windrift.Game/Assets/Textures/Earth.qoi, 4096 pixels wide (height is half the width).
// QOI rather than PNG: as lossless, and the game decodes it in a third of the time at start-up.
// Column 0 is longitude -180, the last column +180; row 0 is latitude +90.

using System.Text.Json;

// "dotnet run" on a single source file supplies this path, so the default paths start from the
// tools folder whatever the current directory is. Started in another way, the value may be missing
// and the path work below then throws.
string toolsDir = Path.GetDirectoryName((string)AppContext.GetData("EntryPointFilePath")!)!;
string repoRoot = Path.GetFullPath(Path.Combine(toolsDir, ".."));
string sourcePath = args.Length > 0 ? args[0]
    : Path.Combine(toolsDir, "sources", "land-50m.json");
string outputPath = args.Length > 1 ? args[1]
    : Path.Combine(repoRoot, "src", "Windrift.Game", "Assets", "Textures", "Earth.qoi");
// Half as many rows as columns gives a pixel the same size in degrees both ways: 360 / 4096 = 180
// / 2048, about 0.088°. An odd width is rounded down when halved.
int width = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 4096;
int height = width / 2;
if (!File.Exists(sourcePath))
{
    Console.Error.WriteLine($"Land polygons not found at {sourcePath}; pass the path of land-50m.json.");
    return 1;
}

var clock = System.Diagnostics.Stopwatch.StartNew();
// The steps build on each other: rings become land coverage, coverage yields both the distance to
// shore and the inland share, and the painter needs all three. Every grid is one flat array, row
// by row from the north.
List<List<(double Lon, double Lat)>> rings = LandRings.Read(sourcePath);
float[] land = Raster.Coverage(rings, width, height, subRows: 8);
// Softened a little: the chamfer leaves faint spokes in the shallows.
float[] toLand = Raster.Blur(Raster.DistanceToLand(land, width, height, maxDegrees: 12f), width, height, radius: 2);
// The share of land within a few degrees: high deep inside continents.
float[] inland = Raster.Blur(land, width, height, radius: width * 5 / 360);
byte[] rgb = Painter.Paint(land, toLand, inland, width, height);
Qoi.WriteRgb(outputPath, rgb, width, height);
Console.WriteLine($"{outputPath}: {width}x{height}, {rings.Count} rings, "
    + $"{new FileInfo(outputPath).Length / 1024} KiB, {clock.Elapsed.TotalSeconds:F1} s");
return 0;

/// <summary>Turns TopoJSON arcs into closed rings of longitude/latitude, ready to fill on a flat map.</summary>
static class LandRings
{
    public static List<List<(double Lon, double Lat)>> Read(string path)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
        JsonElement root = doc.RootElement;
        // The file must be quantised TopoJSON: without a "transform" the lookup throws. Scale and
        // translate turn the whole-number grid positions back into degrees.
        JsonElement transform = root.GetProperty("transform");
        double sx = transform.GetProperty("scale")[0].GetDouble();
        double sy = transform.GetProperty("scale")[1].GetDouble();
        double tx = transform.GetProperty("translate")[0].GetDouble();
        double ty = transform.GetProperty("translate")[1].GetDouble();

        // Arcs are quantised and delta-encoded.
        var arcs = new List<(double Lon, double Lat)[]>();
        foreach (JsonElement arc in root.GetProperty("arcs").EnumerateArray())
        {
            var points = new (double, double)[arc.GetArrayLength()];
            // The sums start again from zero for each arc, as its first entry is an absolute
            // position and the rest are steps. Entries (5, 3) and (2, -1) give the positions (5,
            // 3) and (7, 2).
            long qx = 0, qy = 0;
            int k = 0;
            foreach (JsonElement p in arc.EnumerateArray())
            {
                qx += p[0].GetInt64();
                qy += p[1].GetInt64();
                points[k++] = (qx * sx + tx, qy * sy + ty);
            }
            arcs.Add(points);
        }

        var rings = new List<List<(double Lon, double Lat)>>();
        foreach (JsonProperty obj in root.GetProperty("objects").EnumerateObject())
        {
            foreach (JsonElement geometry in obj.Value.GetProperty("geometries").EnumerateArray())
            {
                string type = geometry.GetProperty("type").GetString()!;
                // The arcs are read before the type is checked, so every geometry needs this
                // property; types other than the two below then add nothing.
                JsonElement polygons = geometry.GetProperty("arcs");
                if (type == "Polygon")
                {
                    AddPolygon(polygons, arcs, rings);
                }
                else if (type == "MultiPolygon")
                {
                    foreach (JsonElement polygon in polygons.EnumerateArray())
                    {
                        AddPolygon(polygon, arcs, rings);
                    }
                }
            }
        }
        return rings;
    }

    /// <summary>
    /// Joins the arcs of each ring in a polygon. Outer rings and holes go into the same list, and
    /// only their direction tells them apart when they are filled.
    /// </summary>
    static void AddPolygon(JsonElement polygon, List<(double Lon, double Lat)[]> arcs,
        List<List<(double Lon, double Lat)>> rings)
    {
        foreach (JsonElement ringArcs in polygon.EnumerateArray())
        {
            var ring = new List<(double Lon, double Lat)>();
            foreach (JsonElement index in ringArcs.EnumerateArray())
            {
                int i = index.GetInt32();
                // ~i stands for arc i walked backwards.
                (double, double)[] arc = arcs[i >= 0 ? i : ~i];
                int count = arc.Length;
                // Each arc starts on the point where the one before ended, so that point is
                // skipped after the first arc. A-B-C followed by C-D-A gives A, B, C, D, A, with
                // the start repeated at the end.
                for (int k = ring.Count == 0 ? 0 : 1; k < count; k++)
                {
                    ring.Add(arc[i >= 0 ? k : count - 1 - k]);
                }
            }
            rings.Add(Unwrap(ring));
        }
    }

    // Rings that cross the antimeridian jump between -180 and +180; make their longitudes
    // continuous. A ring that winds once around a pole (Antarctica) is closed along the pole.
    static List<(double Lon, double Lat)> Unwrap(List<(double Lon, double Lat)> ring)
    {
        var result = new List<(double Lon, double Lat)>(ring.Count + 2);
        double offset = 0;
        for (int k = 0; k < ring.Count; k++)
        {
            if (k > 0)
            {
                // The step is measured from the previous point after its own shift. Going from 179
                // to -179 is a step of -358, so the offset rises by 360 and the point becomes 181.
                double step = ring[k].Lon + offset - result[k - 1].Lon;
                if (step > 180)
                {
                    offset -= 360;
                }
                else if (step < -180)
                {
                    offset += 360;
                }
            }
            result.Add((ring[k].Lon + offset, ring[k].Lat));
        }
        // An ordinary ring ends where it began, so this is 0; one that circles a pole ends a full
        // 360 away.
        double turn = result[^1].Lon - result[0].Lon;
        if (Math.Abs(turn) > 180)
        {
            // The mean latitude picks the pole. The two added corners run along it from the last
            // longitude back to the first, so the filled area reaches the edge of the map and not
            // just the coast.
            double averageLat = result.Average(p => p.Lat);
            double pole = averageLat < 0 ? -90 : 90;
            result.Add((result[^1].Lon, pole));
            result.Add((result[0].Lon, pole));
        }
        return result;
    }
}

/// <summary>Anti-aliased polygon fill and a distance field on the equirectangular grid.</summary>
static class Raster
{
    /// <summary>
    /// X is in pixels and Y in sample lines. Y0 is always less than Y1; Winding keeps the direction
    /// lost by that ordering, 1 for an edge that ran south and -1 for north.
    /// </summary>
    readonly record struct Edge(double X0, double Y0, double X1, double Y1, int Winding);

    /// <summary>
    /// Fraction of each pixel covered by land, with the nonzero rule (lakes are holes of
    /// opposite winding). Each pixel row is sampled on subRows lines; coverage along a line
    /// is exact.
    /// </summary>
    public static float[] Coverage(List<List<(double Lon, double Lat)>> rings, int width, int height, int subRows)
    {
        int lines = height * subRows;
        // Holds the edges by the first line that samples them, so the sweep below meets each edge
        // once. Lines where nothing starts stay null.
        var buckets = new List<Edge>[lines];
        foreach (List<(double Lon, double Lat)> ring in rings)
        {
            double minLon = ring.Min(p => p.Lon), maxLon = ring.Max(p => p.Lon);
            // A ring is painted at every whole turn of longitude that brings part of it onto the map.
            int firstShift = (int)Math.Ceiling((-180 - maxLon) / 360);
            // A ring from 170 to 190 gets the shifts -1 and 0, so it is painted at 170 to 190 and
            // again at -190 to -170; the parts off the map are cut off later.
            int lastShift = (int)Math.Floor((180 - minLon) / 360);
            for (int shift = firstShift; shift <= lastShift; shift++)
            {
                for (int k = 0; k < ring.Count; k++)
                {
                    (double lonA, double latA) = ring[k];
                    (double lonB, double latB) = ring[(k + 1) % ring.Count];
                    double xa = (lonA + 180 + 360 * shift) / 360 * width;
                    double xb = (lonB + 180 + 360 * shift) / 360 * width;
                    double ya = (90 - latA) / 180 * lines;
                    double yb = (90 - latB) / 180 * lines;
                    // A level edge crosses no sample line, and would divide by zero in the sweep.
                    if (ya == yb)
                    {
                        continue;
                    }
                    Edge edge = ya < yb ? new Edge(xa, ya, xb, yb, 1) : new Edge(xb, yb, xa, ya, -1);
                    // A line at y + 0.5 samples the edge when Y0 <= y + 0.5 < Y1.
                    int first = Math.Max(0, (int)Math.Ceiling(edge.Y0 - 0.5));
                    if (first < lines && first + 0.5 < edge.Y1)
                    {
                        (buckets[first] ??= []).Add(edge);
                    }
                }
            }
        }

        var coverage = new float[width * height];
        var active = new List<Edge>();
        var crossings = new List<(double X, int Winding)>();
        float weight = 1f / subRows;
        for (int line = 0; line < lines; line++)
        {
            double y = line + 0.5;
            if (buckets[line] is { } starting)
            {
                active.AddRange(starting);
            }
            // Ended edges leave before any crossing is computed. Since an edge includes its start
            // but not its end, a corner shared by two edges running the same way counts once.
            active.RemoveAll(e => e.Y1 <= y);
            crossings.Clear();
            foreach (Edge e in active)
            {
                double t = (y - e.Y0) / (e.Y1 - e.Y0);
                crossings.Add((e.X0 + t * (e.X1 - e.X0), e.Winding));
            }
            crossings.Sort((a, b) => a.X.CompareTo(b.X));
            int row = line / subRows * width;
            int winding = 0;
            // Between one crossing and the next, the running sum says whether the span is land.
            // Windings 1, -1, 1, -1 at 10, 20, 30, 40 fill 10 to 20 and 30 to 40. The last
            // crossing has no span to its right.
            for (int c = 0; c < crossings.Count - 1; c++)
            {
                winding += crossings[c].Winding;
                if (winding != 0)
                {
                    AddSpan(coverage, row, width, crossings[c].X, crossings[c + 1].X, weight);
                }
            }
        }
        for (int i = 0; i < coverage.Length; i++)
        {
            // Partial shares are added as floats and can come to slightly more than 1.
            coverage[i] = Math.Min(1f, coverage[i]);
        }
        return coverage;
    }

    /// <summary>
    /// Adds one line's share of each pixel between x0 and x1. From 2.25 to 5.5, pixel 2 gets 0.75,
    /// pixels 3 and 4 get 1 and pixel 5 gets 0.5, each times the weight.
    /// </summary>
    static void AddSpan(float[] coverage, int row, int width, double x0, double x1, float weight)
    {
        x0 = Math.Clamp(x0, 0, width);
        x1 = Math.Clamp(x1, 0, width);
        if (x1 <= x0)
        {
            return;
        }
        int p0 = (int)x0, p1 = (int)x1;
        if (p0 == p1)
        {
            coverage[row + p0] += (float)(x1 - x0) * weight;
            return;
        }
        coverage[row + p0] += (float)(p0 + 1 - x0) * weight;
        for (int p = p0 + 1; p < p1; p++)
        {
            coverage[row + p] += weight;
        }
        // A span ending exactly at the right edge has p1 equal to the width, which would index the
        // next row, or run past the array on the last one.
        if (p1 < width)
        {
            coverage[row + p1] += (float)(x1 - p1) * weight;
        }
    }

    /// <summary>
    /// Distance in degrees of arc (approximately) from each pixel to the nearest land pixel,
    /// capped at maxDegrees: a chamfer transform whose east-west step shrinks with the
    /// cosine of the latitude, wrapping around the antimeridian.
    /// </summary>
    public static float[] DistanceToLand(float[] land, int width, int height, float maxDegrees)
    {
        var d = new float[width * height];
        for (int i = 0; i < d.Length; i++)
        {
            // A pixel at least half covered counts as land and starts at 0. The rest start at the
            // cap, and as the passes only ever lower a value, none ends above it.
            d[i] = land[i] >= 0.5f ? 0f : maxDegrees;
        }
        float dy = 180f / height;
        var dx = new float[height];
        var diagonal = new float[height];
        for (int y = 0; y < height; y++)
        {
            double lat = 90 - (y + 0.5) * 180 / height;
            // Columns draw together towards the poles: at 60° a step east is half as long as at
            // the equator.
            dx[y] = (float)(Math.Cos(lat * Math.PI / 180) * 360 / width);
            diagonal[y] = MathF.Sqrt(dx[y] * dx[y] + dy * dy);
        }
        // Two rounds so distances carry across the wrap-around seam.
        for (int round = 0; round < 2; round++)
        {
            // This pass updates in place and looks only at neighbours already visited, left and
            // above, so distance spreads south and east in a single sweep.
            for (int y = 0; y < height; y++)
            {
                int row = y * width;
                for (int x = 0; x < width; x++)
                {
                    int left = x == 0 ? width - 1 : x - 1;
                    int right = x == width - 1 ? 0 : x + 1;
                    float v = Math.Min(d[row + x], d[row + left] + dx[y]);
                    if (y > 0)
                    {
                        int up = row - width;
                        v = Math.Min(v, d[up + x] + dy);
                        v = Math.Min(v, d[up + left] + diagonal[y]);
                        v = Math.Min(v, d[up + right] + diagonal[y]);
                    }
                    d[row + x] = v;
                }
            }
            // The mirror pass, from the last pixel back, carries distance north and west from the
            // right and lower neighbours.
            for (int y = height - 1; y >= 0; y--)
            {
                int row = y * width;
                for (int x = width - 1; x >= 0; x--)
                {
                    int left = x == 0 ? width - 1 : x - 1;
                    int right = x == width - 1 ? 0 : x + 1;
                    float v = Math.Min(d[row + x], d[row + right] + dx[y]);
                    if (y < height - 1)
                    {
                        int down = row + width;
                        v = Math.Min(v, d[down + x] + dy);
                        v = Math.Min(v, d[down + left] + diagonal[y]);
                        v = Math.Min(v, d[down + right] + diagonal[y]);
                    }
                    d[row + x] = v;
                }
            }
        }
        return d;
    }
    /// <summary>Three box blurs in each direction (close to a Gaussian), wrapping east to west.</summary>
    public static float[] Blur(float[] field, int width, int height, int radius)
    {
        // Works on a copy, so the caller's field is unchanged. Each pass blurs the rows from a
        // into b and then the columns from b into a, which leaves the result in a. The parallel
        // calls write separate lines.
        float[] a = (float[])field.Clone(), b = new float[field.Length];
        for (int pass = 0; pass < 3; pass++)
        {
            Parallel.For(0, height, y => BoxLine(a, b, y * width, 1, width, radius, wrap: true));
            Parallel.For(0, width, x => BoxLine(b, a, x, width, height, radius, wrap: false));
        }
        return a;
    }

    /// <summary>
    /// Blurs one line, a row with step 1 or a column with step width, using a sliding sum. The two
    /// arrays must differ, because values behind the current position are still read.
    /// </summary>
    static void BoxLine(float[] from, float[] to, int start, int step, int count, int radius, bool wrap)
    {
        // The double remainder keeps negative positions in range: with 8 pixels, -1 becomes 7.
        // Columns do not wrap, so beyond a pole the edge row repeats.
        float At(int k) => from[start + step * (wrap ? ((k % count) + count) % count : Math.Clamp(k, 0, count - 1))];
        float sum = 0f;
        for (int k = -radius; k <= radius; k++)
        {
            sum += At(k);
        }
        float scale = 1f / (2 * radius + 1);
        for (int k = 0; k < count; k++)
        {
            to[start + step * k] = sum * scale;
            // Moves the window on by one: with radius 1, going from position 0 to 1 adds the value
            // at 2 and drops the one at -1.
            sum += At(k + radius + 1) - At(k - radius);
        }
    }
}

/// <summary>The colours: a stylised climate on land, depth by distance from shore at sea.</summary>
static class Painter
{
    /// <summary>
    /// Channels are floats on a scale of 0 to 255 and may stray outside it while being mixed;
    /// ToByte rounds and clamps them at the end.
    /// </summary>
    readonly record struct Rgb(float R, float G, float B)
    {
        public static Rgb Lerp(Rgb a, Rgb b, float t) =>
            new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

        public Rgb Times(float k) => new(R * k, G * k, B * k);
    }

    // Dry regions as (centre longitude, centre latitude, half width, half height, dryness).
    static readonly (float Lon, float Lat, float Rx, float Ry, float Dry)[] dryRegions =
    [
        (-4f, 22f, 16f, 9f, 1f),        // Western Sahara
        (24f, 24f, 16f, 8f, 1f),        // Libyan and Nubian deserts
        (46f, 22f, 10f, 8f, 0.95f),     // Arabia
        (58f, 30f, 9f, 5f, 0.75f),      // Iran
        (71f, 27f, 4f, 3f, 0.6f),       // Thar
        (62f, 42f, 9f, 5f, 0.65f),      // Karakum and Kyzylkum
        (84f, 39f, 9f, 4f, 0.9f),       // Taklamakan
        (105f, 43f, 13f, 5f, 0.7f),     // Gobi
        (132f, -25f, 15f, 8f, 0.9f),    // Australian interior
        (19f, -24f, 7f, 6f, 0.6f),      // Kalahari and Namib
        (-70f, -23f, 2.5f, 8f, 0.75f),  // Atacama
        (-68f, -44f, 3.5f, 7f, 0.5f),   // Patagonia
        (-113f, 34f, 7f, 6f, 0.55f),    // North American deserts
        (-104f, 28f, 4f, 4f, 0.45f),    // Chihuahua
        (46f, 7f, 6f, 5f, 0.55f),       // Horn of Africa
    ];

    static readonly Rgb rainforest = new(34, 88, 40);
    static readonly Rgb tropical = new(58, 108, 48);
    static readonly Rgb temperate = new(84, 122, 60);
    static readonly Rgb boreal = new(50, 84, 54);
    static readonly Rgb tundra = new(110, 114, 92);
    static readonly Rgb steppe = new(150, 144, 98);
    static readonly Rgb desert = new(206, 180, 128);
    static readonly Rgb ice = new(236, 241, 246);

    static readonly Rgb shelf = new(44, 112, 160);
    static readonly Rgb coastal = new(26, 76, 134);
    static readonly Rgb ocean = new(18, 56, 110);
    static readonly Rgb abyss = new(12, 40, 88);

    public static byte[] Paint(float[] land, float[] toLand, float[] inland, int width, int height)
    {
        var rgb = new byte[width * height * 3];
        // Three different seeds give three unrelated patterns. As the seeds are fixed, the same
        // input paints the same texture.
        var noise = new GradientNoise(7);
        var warp = new GradientNoise(11);
        var detail = new GradientNoise(13);
        // Rows can be painted in parallel because each writes only its own bytes and the noise
        // objects hold nothing but their seed.
        Parallel.For(0, height, y =>
        {
            float lat = 90f - (y + 0.5f) * 180f / height;
            for (int x = 0; x < width; x++)
            {
                float lon = -180f + (x + 0.5f) * 360f / width;
                int i = y * width + x;
                float n = noise.Fbm(lon, lat);
                Rgb sea = Sea(lat, toLand[i], n);
                Rgb colour = sea;
                if (land[i] > 0f)
                {
                    float w = warp.Fbm(lon, lat);
                    // Four times the frequency gives finer detail. The factor has to be a whole
                    // number, or the pattern would not meet itself at the antimeridian.
                    float d = detail.Fbm(lon * 4f, lat * 4f);
                    // Mixing by coverage smooths the coastline: a pixel that is 30% land takes 30%
                    // of the land colour.
                    colour = Rgb.Lerp(sea, Land(lat, lon, inland[i], n, w, d), land[i]);
                }
                rgb[3 * i] = ToByte(colour.R);
                rgb[3 * i + 1] = ToByte(colour.G);
                rgb[3 * i + 2] = ToByte(colour.B);
            }
        });
        return rgb;
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0, 255);

    /// <summary>
    /// Runs smoothly from 0 at edge0 to 1 at edge1 and stays flat beyond. The edges may be given in
    /// falling order: Smooth(-59, -63, -61) is 0.5 and anything south of -63 gives 1. They must not
    /// be equal.
    /// </summary>
    static float Smooth(float edge0, float edge1, float v)
    {
        float t = Math.Clamp((v - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    static Rgb Sea(float lat, float toLand, float n)
    {
        // Broad, gentle swells of depth, lighter water near coasts and a narrow bright shelf.
        Rgb colour = Rgb.Lerp(ocean, abyss, 0.5f + 0.4f * n);
        colour = Rgb.Lerp(coastal, colour, Smooth(0.3f, 4f, toLand));
        // Applied after the wider coastal band so that it wins near the shore: pure shelf colour
        // at distance 0, half at 0.35° and none from 0.7°.
        colour = Rgb.Lerp(shelf, colour, Smooth(0f, 0.7f, toLand));
        // Cold, high-latitude water is a little darker and greyer.
        float cold = Smooth(45f, 80f, Math.Abs(lat));
        return Rgb.Lerp(colour, new Rgb(colour.R * 0.8f + 10, colour.G * 0.85f + 8, colour.B * 0.85f + 8), cold);
    }

    static Rgb Land(float lat, float lon, float inland, float n, float w, float d)
    {
        // Noise moves the climate bands by up to 4° so that they do not follow the parallels. Each
        // band below ends in the colour the next one starts with, which leaves no seam at 14, 34
        // or 56.
        float a = Math.Abs(lat) + 4f * n;
        Rgb green =
            a < 14f ? Rgb.Lerp(rainforest, tropical, Smooth(5f, 14f, a))
            : a < 34f ? Rgb.Lerp(tropical, temperate, Smooth(20f, 34f, a))
            : a < 56f ? Rgb.Lerp(temperate, boreal, Smooth(44f, 56f, a))
            : Rgb.Lerp(boreal, tundra, Smooth(58f, 71f, a));

        // Warped coordinates give the dry regions ragged, natural edges.
        float wLon = lon + 7f * w, wLat = lat + 4f * n;
        float wet = 1f;
        foreach ((float cLon, float cLat, float rx, float ry, float amount) in dryRegions)
        {
            // Distance from the centre in units of the half axes, so 1 lies on the ellipse.
            // Dryness is strongest at the centre and has faded out at 1.35.
            float dLon = (wLon - cLon) / rx, dLat = (wLat - cLat) / ry;
            float r = MathF.Sqrt(dLon * dLon + dLat * dLat) + 0.25f * d;
            // Multiplying what is left of the wetness lets regions overlap without exceeding full
            // dryness: two of 0.5 leave 0.25 wet, so 0.75 dry.
            wet *= 1f - amount * (1f - Smooth(0f, 1.35f, r));
        }
        float dry = 1f - wet;
        // Far inland the air is drier outside the tropics; the coasts stay green.
        float continental = Smooth(0.8f, 0.98f, inland) * Smooth(8f, 22f, Math.Abs(lat)) * (1f - Smooth(50f, 62f, Math.Abs(lat)));
        dry = Math.Clamp(dry + 0.3f * continental, 0f, 1f);
        Rgb arid = Rgb.Lerp(steppe, desert, Smooth(0.4f, 1f, dry));
        Rgb colour = Rgb.Lerp(green, arid, Smooth(0.05f, 0.7f, dry));
        // The three noises vary the brightness by at most 14%. Ice is mixed in afterwards, so full
        // ice keeps its plain colour.
        colour = colour.Times(1f + 0.07f * n + 0.04f * w + 0.03f * d);
        return Rgb.Lerp(colour, ice, IceCover(lat, lon, n));
    }

    static float IceCover(float lat, float lon, float n)
    {
        // Southern ice sets in from 59° S and is full by 63° S; northern ice grows from 72° to 80°
        // N, with an edge the noise shifts by up to 3°.
        float polar = Math.Max(Smooth(-59f, -63f, lat), Smooth(72f, 80f, lat + 3f * n));
        // Greenland's ice sheet, bounded on the west by Baffin Bay and leaving Iceland out.
        float west = lat < 70f ? -48f - (lat - 60f) : -58f - (lat - 70f) * 15f / 8f;
        bool greenland = lat > 59.5f && lon > west && lon < -10f && !(lon > -26f && lat < 67.5f);
        // The 0.92 lets a little of the land colour show through the sheet.
        return greenland ? Math.Max(polar, 0.92f) : polar;
    }

    /// <summary>Smooth fractal gradient noise in about [-1, 1], periodic in longitude.</summary>
    sealed class GradientNoise(int seed)
    {
        const int Octaves = 5;

        /// <summary>
        /// Adds five layers of noise, each with cells half the size and half the strength of the
        /// last: 24 cells around the globe (15° each) up to 384. Latitude is divided by 360 too,
        /// which keeps the cells square in degrees. Dividing by the total undoes the sum of
        /// strengths, and the stretch by 1.6 is then clamped.
        /// </summary>
        public float Fbm(float lon, float lat)
        {
            float sum = 0f, amplitude = 0.5f, total = 0f;
            int cells = 24;
            for (int octave = 0; octave < Octaves; octave++)
            {
                sum += amplitude * Sample((lon + 180f) / 360f * cells, (lat + 90f) / 360f * cells, cells, octave);
                total += amplitude;
                amplitude *= 0.5f;
                cells *= 2;
            }
            return Math.Clamp(sum / total * 1.6f, -1f, 1f);
        }

        float Sample(float u, float v, int period, int octave)
        {
            // Floor and not a plain cast, because the detail noise reaches negative positions and
            // a cast would round those towards zero.
            int iu = (int)MathF.Floor(u), iv = (int)MathF.Floor(v);
            float fu = u - iu, fv = v - iv;
            float a = Corner(iu, iv, fu, fv, period, octave);
            float b = Corner(iu + 1, iv, fu - 1, fv, period, octave);
            float c = Corner(iu, iv + 1, fu, fv - 1, period, octave);
            float d = Corner(iu + 1, iv + 1, fu - 1, fv - 1, period, octave);
            float su = Fade(fu), sv = Fade(fv);
            // Blends the four corners: with su and sv at 0 it is a, and with both at 1 it is d. At
            // a cell's centre the blend is at most about 0.707, which 1.4 brings close to 1.
            return 1.4f * (a + (b - a) * su + (c - a) * sv + (a - b - c + d) * su * sv);
        }

        /// <summary>
        /// Goes from 0 to 1 with no slope at either end, so neighbouring cells join without a
        /// visible crease.
        /// </summary>
        static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

        // The dot product of a pseudo-random unit gradient at a lattice corner with the offset.
        float Corner(int u, int v, float du, float dv, int period, int octave)
        {
            // Taking u modulo the period gives the last column of cells the same right-hand
            // corners as the first column's left, so the map's two edges match. The unsigned
            // products are meant to wrap, and the octave and seed enter the hash to make each
            // layer differ.
            uint h = (uint)(((u % period) + period) % period) * 374761393u + (uint)v * 668265263u
                + (uint)octave * 2246822519u + (uint)seed * 3266489917u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            float angle = h / (float)uint.MaxValue * 2f * MathF.PI;
            return MathF.Cos(angle) * du + MathF.Sin(angle) * dv;
        }
    }
}

/// <summary>A QOI writer ("Quite OK Image" format): lossless like PNG, and several times faster to decode.</summary>
static class Qoi
{
    /// <summary>
    /// Writes the header, then one of five encodings for each pixel or run, trying the shortest
    /// first, then the end marker. The decoder rebuilds the same colour table and previous pixel,
    /// so both must be kept in the order used here.
    /// </summary>
    public static void WriteRgb(string path, byte[] rgb, int width, int height)
    {
        var output = new List<byte>(rgb.Length / 2);
        output.AddRange("qoif"u8.ToArray());
        AddBigEndian(output, width);
        AddBigEndian(output, height);
        output.Add(3);  // channels: RGB
        output.Add(0);  // colour space: sRGB
        var seen = new (byte R, byte G, byte B)[64];
        // The format starts from black, so black pixels at the very beginning already count as a
        // run.
        var previous = ((byte)0, (byte)0, (byte)0);
        int run = 0;
        int count = width * height;
        for (int i = 0; i < count; i++)
        {
            var pixel = (rgb[i * 3], rgb[i * 3 + 1], rgb[i * 3 + 2]);
            if (pixel == previous)
            {
                run++;
                // A run is limited to 62, stored as 61 in the byte 0xFD; the next value, 0xFE,
                // marks a full pixel. The last pixel has to flush its run, as no later pixel will.
                if (run == 62 || i == count - 1)
                {
                    output.Add((byte)(0xC0 | (run - 1)));
                    run = 0;
                }
                continue;
            }

            // The pending run must be written before the pixel that ended it, or the pixels would
            // decode out of order.
            if (run > 0)
            {
                output.Add((byte)(0xC0 | (run - 1)));
                run = 0;
            }

            // Alpha is always 255 here, so it weighs into the hash as 255 * 11.
            int slot = (pixel.Item1 * 3 + pixel.Item2 * 5 + pixel.Item3 * 7 + 255 * 11) % 64;
            // The slot alone proves nothing, since many colours share one; the byte is written
            // only when the stored colour is the same.
            if (seen[slot] == pixel)
            {
                output.Add((byte)slot);
            }
            else
            {
                seen[slot] = pixel;
                // The cast keeps differences modulo 256, as the decoder's byte addition does: from
                // 255 to 1 is 2, not -254.
                int dr = (sbyte)(pixel.Item1 - previous.Item1);
                int dg = (sbyte)(pixel.Item2 - previous.Item2);
                int db = (sbyte)(pixel.Item3 - previous.Item3);
                if (dr is >= -2 and <= 1 && dg is >= -2 and <= 1 && db is >= -2 and <= 1)
                {
                    // Each difference is stored plus 2 in two bits: (1, 0, -1) becomes 3, 2, 1 and
                    // the byte 0x79.
                    output.Add((byte)(0x40 | (dr + 2) << 4 | (dg + 2) << 2 | (db + 2)));
                }
                else if (dg is >= -32 and <= 31 && dr - dg is >= -8 and <= 7 && db - dg is >= -8 and <= 7)
                {
                    // Red and blue are stored relative to green's change. Differences of 12, 10, 7
                    // give 0x80 | 42 = 0xAA, then 2 + 8 and -3 + 8, which make 0xA5.
                    output.Add((byte)(0x80 | (dg + 32)));
                    output.Add((byte)((dr - dg + 8) << 4 | (db - dg + 8)));
                }
                else
                {
                    output.Add(0xFE);
                    output.Add(pixel.Item1);
                    output.Add(pixel.Item2);
                    output.Add(pixel.Item3);
                }
            }
            previous = pixel;
        }

        // Seven zero bytes and a one are the format's end marker.
        output.AddRange(new byte[] { 0, 0, 0, 0, 0, 0, 0, 1 });
        // The full path is taken first so that a bare file name also yields a directory.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, [.. output]);
    }

    /// <summary>
    /// Most significant byte first, as the header requires: 4096 is written as 0, 0, 16, 0.
    /// </summary>
    static void AddBigEndian(List<byte> output, int value)
    {
        output.Add((byte)(value >> 24));
        output.Add((byte)(value >> 16));
        output.Add((byte)(value >> 8));
        output.Add((byte)value);
    }
}
