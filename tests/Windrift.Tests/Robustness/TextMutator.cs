using System.Text;

namespace Windrift.Tests.Robustness;

/// <summary>
/// Seeded damage of the kinds a text file meets between the developer and the player: flipped
/// bytes, lost, doubled or swapped lines, fields added, dropped or replaced by junk, a cut at any
/// point, pieces spliced in, other line ends and decimal commas; and texts of pure noise. The
/// same generator state gives the same texts, so a failing case repeats.
/// </summary>
internal sealed class TextMutator(Random random, char delimiter, IReadOnlyList<string> tokens)
{
    private const string Noise = "\t\n\r ,.;:-+eE0123456789\"'{}[]\\/%abcXYZéà\0\uFEFF\u00A0";

    /// <summary>The text with one to four edits, each of a kind drawn at random.</summary>
    public string Mutate(string text) => Edits(text, 13);

    /// <summary>
    /// Edits that keep every line's field count: lines lost, doubled or swapped and cells replaced
    /// by tokens, so the damage reaches the values rather than stopping at the first bad line.
    /// </summary>
    public string MutateCells(string text) => Edits(text, 4);

    private string Edits(string text, int kinds)
    {
        var edits = random.Next(1, 5);
        for (var e = 0; e < edits; e++)
        {
            text = Edit(text, random.Next(kinds));
        }

        return text;
    }

    /// <summary>Up to <paramref name="maxLength"/> characters of noise, fields, tokens and line ends.</summary>
    public string RandomText(int maxLength)
    {
        var text = new StringBuilder();
        var length = random.Next(0, maxLength + 1);
        while (text.Length < length)
        {
            switch (random.Next(6))
            {
                case 0:
                    text.Append(tokens[random.Next(tokens.Count)]);
                    break;
                case 1:
                    text.Append(delimiter);
                    break;
                case 2:
                    text.Append('\n');
                    break;
                default:
                    text.Append(Noise[random.Next(Noise.Length)]);
                    break;
            }
        }

        return text.ToString();
    }

    /// <summary>Random bytes read as the game reads its files, as UTF-8 with bad sequences replaced.</summary>
    public string BinaryJunk(int maxLength)
    {
        var bytes = new byte[random.Next(1, maxLength + 1)];
        random.NextBytes(bytes);
        return Encoding.UTF8.GetString(bytes);
    }

    public string Token() => tokens[random.Next(tokens.Count)];

    private string Edit(string text, int kind)
    {
        if (text.Length == 0)
        {
            return RandomText(40);
        }

        return kind switch
        {
            0 => EditFields(text, fields => fields[random.Next(fields.Count)] = Token()),
            1 => EditLines(text, lines => lines.RemoveAt(random.Next(lines.Count))),
            2 => EditLines(text, lines => lines.Insert(random.Next(lines.Count + 1), lines[random.Next(lines.Count)])),
            3 => EditLines(text, SwapTwo),
            4 => EditFields(text, fields => fields.Insert(random.Next(fields.Count + 1), Token())),
            5 => EditFields(text, fields => fields.RemoveAt(random.Next(fields.Count))),
            6 => FlipBit(text),
            7 => text[..random.Next(text.Length)],
            8 => Splice(text),
            9 => text.Replace("\n", "\r\n", StringComparison.Ordinal),
            10 => random.Next(2) == 0 ? text + "\n" : "\n" + text,
            11 => EditLines(text, lines =>
            {
                var k = random.Next(lines.Count);
                lines[k] = lines[k].Replace('.', ',');
            }),
            _ => text.Insert(random.Next(text.Length + 1), RandomText(12)),
        };
    }

    /// <summary>One bit of one byte of the file's UTF-8 form, read back as the game reads files.</summary>
    private string FlipBit(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        return Encoding.UTF8.GetString(bytes);
    }

    private void SwapTwo(List<string> lines)
    {
        int a = random.Next(lines.Count), b = random.Next(lines.Count);
        (lines[a], lines[b]) = (lines[b], lines[a]);
    }

    /// <summary>A copy of a piece of the text put in elsewhere, or a piece cut out.</summary>
    private string Splice(string text)
    {
        var from = random.Next(text.Length);
        var length = Math.Min(random.Next(1, 200), text.Length - from);
        return random.Next(2) == 0
            ? text.Insert(random.Next(text.Length + 1), text.Substring(from, length))
            : text.Remove(from, length);
    }

    private string EditLines(string text, Action<List<string>> edit)
    {
        var lines = text.Split('\n').ToList();
        edit(lines);
        return string.Join('\n', lines);
    }

    private string EditFields(string text, Action<List<string>> edit) =>
        EditLines(text, lines =>
        {
            var k = random.Next(lines.Count);
            var fields = lines[k].Split(delimiter).ToList();
            edit(fields);
            lines[k] = string.Join(delimiter, fields);
        });
}
