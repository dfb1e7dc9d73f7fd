/*
 * Throws generated text at the JSON code and checks how it fails, how long it takes and what
 * survives a round trip. Exercise takes one text through validation, the reader's getters and the
 * binder, with Documented swallowing the permitted exceptions, so that any other exception fails
 * the test. RandomText and Mutate supply the texts, RandomRecord the records to write and bind
 * back.
 */
using System.Diagnostics;
using System.Text;
using Windrift.Json;

namespace Windrift.Tests.Json;

/// <summary>
/// Random and mutated texts through the balance check, the reader and the binder: only the
/// documented argument, format and overflow errors may escape, and nothing may hang or recurse
/// without bound. Seeded, so a failure repeats.
/// </summary>
[Collection(ProcessWide.Name)]
public class JSONFuzzTests
{
    /// <summary>
    /// Punctuation of the JSON form, digits, signs and the letters of true and false, so random
    /// text often comes close to being valid. RandomRecord also draws its letter from here, which
    /// can be a quote, a backslash or a line break.
    /// </summary>
    private const string Alphabet = "{}[]\"\\,:. \n\t-+0123456789aeEtrufls";

    [Fact]
    public void Random_and_mutated_texts_fail_only_as_documented()
    {
        // The same generator makes the third seed and all the texts, so one extra draw changes
        // everything that follows it.
        var random = new Random(20_250_611);
        string[] seeds =
        [
            JSON.ToString(new MenuSettings()),
            JSON.ToString(new AllKindsRecord()),
            JSON.ToString(RandomRecord(random)),
            JSON.ToString(JSONWriterTests.Chain(6)),
        ];

        var watch = Stopwatch.StartNew();
        for (var i = 0; i < 4000; i++)
        {
            // Even rounds try text made from nothing, odd rounds a damaged copy of something the
            // writer wrote.
            Exercise(i % 2 == 0 ? RandomText(random) : Mutate(random, seeds[random.Next(seeds.Length)]));
        }

        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 10);
    }

    /// <summary>
    /// Depth comes in several shapes: unclosed braces, balanced braces or brackets, records within
    /// records with and without arrays, and bare "a:" nesting with no braces at all. The last two
    /// are long rather than deep: an odd run of backslashes before a quote, and a grid of 20,001
    /// rows.
    /// </summary>
    public static TheoryData<string> DeepTexts => new()
    {
        new string('{', 100_000),
        new string('{', 100_000) + new string('}', 100_000),
        new string('[', 100_000) + new string(']', 100_000),
        string.Concat(Enumerable.Repeat("{a: ", 100_000)) + new string('}', 100_000),
        string.Concat(Enumerable.Repeat("{a: [", 50_000)) + string.Concat(Enumerable.Repeat("]}", 50_000)),
        string.Concat(Enumerable.Repeat("a:", 100_000)),
        string.Concat(Enumerable.Repeat("\\", 100_001)) + "\"",
        "{g: [" + string.Concat(Enumerable.Repeat("[1,0],", 20_000)) + "[1,0]]}",
    };

    [Theory]
    [MemberData(nameof(DeepTexts))]
    public void Deep_or_long_texts_are_refused_or_read_without_exhausting_the_stack(string text)
    {
        // The limit is for the reader: the garbage of the test classes that ran in parallel before goes first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var watch = Stopwatch.StartNew();
        Exercise(text, everyRecord: false);
        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 5);
    }

    [Fact]
    public void Random_records_bind_back_exactly_what_was_written()
    {
        var random = new Random(7_031);
        for (var i = 0; i < 500; i++)
        {
            var written = RandomRecord(random);
            var text = JSON.ToString(written);
            // The grid gets the written lengths beforehand. The letter starts out equal, so the
            // comparison below holds whether or not binding sets it.
            var bound = new AllKindsRecord
            {
                numbers = [],
                flags = [],
                grid = new bool[written.grid!.GetLength(0), written.grid.GetLength(1)],
                letter = written.letter,
            };

            JSON.SetObjectWithJson(bound, text);

            // Comparing the two texts covers all the written fields at once. A null text comes
            // back as an empty one, so it is compared as such. The ratio is made from random bits
            // and may be NaN, which Assert.Equal takes as equal to NaN.
            Assert.Equal(text, JSON.ToString(bound));
            Assert.Equal(written.text ?? "", bound.text);
            Assert.Equal(written.ratio, bound.ratio);
        }
    }

    private static void Exercise(string text, bool everyRecord = true)
    {
        // An empty message means valid, and IsValid must agree with it.
        var message = JSON.GetValidationErrorMessage(text);
        Assert.Equal(message.Length == 0, JSON.IsValid(text));

        Documented(() =>
        {
            var reader = new JSONReader(text);
            // Reached when the constructor accepts the text, which then must have passed
            // validation too. The assertion's own exception is not among those Documented catches,
            // so a mismatch still fails the test.
            Assert.Empty(message);
            var keys = reader.GetKeys();
            foreach (var key in keys)
            {
                // Every getter has its own wrapper, so one that refuses the value does not keep
                // the next from being tried.
                Documented(() => reader.GetString(key));
                Documented(() => reader.GetInt(key));
                Documented(() => reader.GetFloat(key));
                Documented(() => reader.GetBool(key));
                Documented(() => reader.GetDateTime(key));
                Documented(() => reader.GetIntArray(key));
                Documented(() => reader.GetBoolArray(key));
                Documented(() => reader.Get2DBoolArray(key));
                Documented(() => reader.GetJsonString(key + "." + key));
            }
        });
        Documented(() => JSON.SetObjectWithJson(new JSONWriterTests.DerivedRecord { inner = new JSONWriterTests.DerivedRecord() }, text));
        if (everyRecord)
        {
            Documented(() => JSON.SetObjectWithJson(new AllKindsRecord(), text));
            Documented(() => JSON.SetObjectWithJson(new MenuSettings(), text));
        }
    }

    /// <summary>
    /// ArgumentException covers its subclasses, such as ArgumentOutOfRangeException. An
    /// IndexOutOfRangeException or NullReferenceException passes through and fails the test.
    /// </summary>
    private static void Documented(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
        }
    }

    private static string RandomText(Random random)
    {
        var text = new StringBuilder();
        var length = random.Next(0, 120);
        for (var i = 0; i < length; i++)
        {
            // The length counts pieces, not characters: about one in six is a whole word from
            // Words.
            text.Append(random.Next(6) == 0 ? Words[random.Next(Words.Length)] : Alphabet[random.Next(Alphabet.Length)].ToString());
        }

        return text.ToString();
    }

    /// <summary>
    /// Field names of the records being bound, plus values and separators, so that random text can
    /// reach the binder's handling of real fields.
    /// </summary>
    private static readonly string[] Words =
        ["sound", "flag", "number", "ratio", "heading", "text", "when", "letter", "numbers", "flags", "grid", "inner", "count", "label", "extra", "true", "false", "East", ": ", ",\n"];

    private static string Mutate(Random random, string seed)
    {
        var text = new StringBuilder(seed);
        var edits = random.Next(1, 6);
        // One to five edits, stopping early once the text is empty, since there is then no
        // character left to replace.
        for (var e = 0; e < edits && text.Length > 0; e++)
        {
            var at = random.Next(text.Length);
            switch (random.Next(5))
            {
                case 0:
                    // Math.Min keeps the cut inside the text: at position 8 of 10, at most 2
                    // characters go.
                    text.Remove(at, Math.Min(random.Next(1, 8), text.Length - at));
                    break;
                case 1:
                    text.Insert(at, Alphabet[random.Next(Alphabet.Length)]);
                    break;
                case 2:
                    text[at] = Alphabet[random.Next(Alphabet.Length)];
                    break;
                case 3:
                    text.Length = at;
                    break;
                default:
                    // Copies up to 39 characters from elsewhere in the text, which can repeat a
                    // key or unbalance the brackets.
                    var from = random.Next(text.Length);
                    text.Insert(at, text.ToString(from, Math.Min(random.Next(1, 40), text.Length - from)));
                    break;
            }
        }

        return text.ToString();
    }

    private static AllKindsRecord RandomRecord(Random random)
    {
        // Both lengths run from 1 to 4, so the grid is never empty.
        var grid = new bool[random.Next(1, 5), random.Next(1, 5)];
        for (var i = 0; i < grid.GetLength(0); i++)
        {
            for (var j = 0; j < grid.GetLength(1); j++)
            {
                grid[i, j] = random.Next(2) == 0;
            }
        }

        // The heading runs from -2 to 8, of which just 0, 5 and 6 have names, so unnamed values
        // must survive as well. The date is a whole number of seconds from 1970, and the arrays
        // hold 0 to 5 elements.
        return new AllKindsRecord
        {
            flag = random.Next(2) == 0,
            number = random.Next(int.MinValue, int.MaxValue),
            ratio = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue)),
            heading = (Heading)random.Next(-2, 9),
            text = random.Next(8) == 0 ? null : RandomText(random),
            when = DateTime.UnixEpoch.AddSeconds(random.Next(int.MinValue, int.MaxValue)),
            letter = Alphabet[random.Next(Alphabet.Length)],
            numbers = [.. Enumerable.Range(0, random.Next(6)).Select(_ => random.Next(int.MinValue, int.MaxValue))],
            flags = [.. Enumerable.Range(0, random.Next(6)).Select(_ => random.Next(2) == 0)],
            grid = grid,
            inner = new InnerRecord { count = random.Next(), label = RandomText(random) },
        };
    }
}
