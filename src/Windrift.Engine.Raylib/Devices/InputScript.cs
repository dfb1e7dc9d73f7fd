using System.Globalization;
using Windrift.Engine.Input;

namespace Windrift.Engine.Raylib.Devices;

/// <summary>
/// Input played from the command line or a file instead of the mouse and keyboard, so a
/// screenshot of any page can be taken the same way every time. Commands (frames count from 1;
/// positions are window pixels from the top-left, as in the screenshot):
/// <c>click X,Y@F</c>, <c>drag X1,Y1:X2,Y2@F[+N]</c>, <c>move X,Y@F</c>,
/// <c>key NAME@F</c> (any key the game answers to, with <c>shift+</c> or <c>alt+</c> before it to
/// hold those too: <c>key shift+tab@F</c>), <c>wheel AMOUNT@F</c>.
/// </summary>
internal sealed class InputScript
{
    public const int DefaultDragFrames = 20;

    public static readonly string[] Commands = ["click", "drag", "move", "key", "wheel"];

    private readonly List<ScriptEvent> events = [];
    private int next;
    private Vec2 position;
    private bool held;
    private ulong keysHeld;

    public IReadOnlyList<ScriptEvent> Events => events;

    public bool IsEmpty => events.Count == 0;

    /// <summary>Adds one command, e.g. <c>("click", "640,360@30")</c>; a malformed one raises a <see cref="FormatException"/> that says why.</summary>
    public void Add(string command, string argument)
    {
        var at = argument.LastIndexOf('@');
        if (at < 0)
        {
            throw new FormatException($"'{command} {argument}' needs a frame: {command} ...@FRAME.");
        }

        var when = argument[(at + 1)..];
        var what = argument[..at];
        var length = DefaultDragFrames;
        var plus = when.IndexOf('+');
        if (plus >= 0)
        {
            if (command != "drag")
            {
                throw new FormatException($"Only a drag takes a length (+FRAMES): '{command} {argument}'.");
            }

            length = PositiveInt(when[(plus + 1)..], command, argument);
            when = when[..plus];
        }

        var frame = PositiveInt(when, command, argument);
        switch (command)
        {
            case "click":
                var point = Point(what, command, argument);
                Insert(new ScriptEvent(frame, ScriptEventKind.Move, point));
                Insert(new ScriptEvent(frame, ScriptEventKind.Press, point));
                Insert(new ScriptEvent(frame + 1, ScriptEventKind.Release, point));
                break;
            case "drag":
                var colon = what.IndexOf(':');
                if (colon < 0)
                {
                    throw new FormatException($"A drag goes from one point to another: 'drag X1,Y1:X2,Y2@FRAME', not '{argument}'.");
                }

                var from = Point(what[..colon], command, argument);
                var to = Point(what[(colon + 1)..], command, argument);
                Insert(new ScriptEvent(frame, ScriptEventKind.Move, from));
                Insert(new ScriptEvent(frame, ScriptEventKind.Press, from));
                for (var i = 1; i <= length; i++)
                {
                    Insert(new ScriptEvent(frame + i, ScriptEventKind.Move, Vec2.Lerp(from, to, (float)i / length)));
                }

                Insert(new ScriptEvent(frame + length + 1, ScriptEventKind.Release, to));
                break;
            case "move":
                Insert(new ScriptEvent(frame, ScriptEventKind.Move, Point(what, command, argument)));
                break;
            case "key":
                var keys = Keys(what);
                Insert(new ScriptEvent(frame, ScriptEventKind.KeysDown, keys: keys));
                Insert(new ScriptEvent(frame + 1, ScriptEventKind.KeysUp, keys: keys));
                break;
            case "wheel":
                if (!float.TryParse(what, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount))
                {
                    throw new FormatException($"A wheel turn is a number of notches: 'wheel 1@FRAME', not '{argument}'.");
                }

                Insert(new ScriptEvent(frame, ScriptEventKind.Wheel, amount: amount));
                break;
            default:
                throw new FormatException($"Unknown input command '{command}'; the commands are {string.Join(", ", Commands)}.");
        }
    }

    /// <summary>Reads a script file: one command and its argument a line, '#' starts a comment.</summary>
    public void AddFile(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"The input script '{path}' could not be read: {e.Message}");
        }

        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0)
            {
                line = line[..hash];
            }

            line = line.Trim();
            if (line.Length == 0)
            {
                continue;
            }

            var parts = line.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            try
            {
                Add(parts[0].ToLowerInvariant(), parts.Length > 1 ? parts[1].Replace(" ", "", StringComparison.Ordinal) : "");
            }
            catch (FormatException e)
            {
                throw new FormatException($"{path}, line {i + 1}: {e.Message}");
            }
        }
    }

    /// <summary>Sets the pointer and keys of <paramref name="frame"/> in the snapshot, from the events up to it.</summary>
    public void Apply(int frame, InputSnapshot snapshot, float screenHeight)
    {
        var wheel = 0f;
        while (next < events.Count && events[next].frame <= frame)
        {
            var e = events[next++];
            switch (e.kind)
            {
                case ScriptEventKind.Move:
                    position = e.position;
                    break;
                case ScriptEventKind.Press:
                    position = e.position;
                    held = true;
                    break;
                case ScriptEventKind.Release:
                    held = false;
                    break;
                case ScriptEventKind.KeysDown:
                    keysHeld |= e.keys;
                    break;
                case ScriptEventKind.KeysUp:
                    keysHeld &= ~e.keys;
                    break;
                case ScriptEventKind.Wheel:
                    wheel += e.amount;
                    break;
            }
        }

        snapshot.MousePosition = new Vec2(position.X, screenHeight - position.Y);
        snapshot.PrimaryButton = snapshot.PrimaryButton.Next(held);
        snapshot.Keys = snapshot.Keys.Next(keysHeld);
        snapshot.ScrollWheel = wheel;
        snapshot.IsDesktop = true;
        snapshot.ClearTouches();
    }

    /// <summary>Keeps events in frame order; at the same frame, in the order they were given.</summary>
    private void Insert(ScriptEvent e)
    {
        var index = events.Count;
        while (index > 0 && events[index - 1].frame > e.frame)
        {
            index--;
        }

        events.Insert(index, e);
    }

    /// <summary>The names <c>--key</c> takes: every key, by its name in lower case, and a few usual other names.</summary>
    public static readonly IReadOnlyDictionary<string, Key> KeyNames = BuildKeyNames();

    private static Dictionary<string, Key> BuildKeyNames()
    {
        var names = Enum.GetValues<Key>().ToDictionary(k => k.ToString().ToLowerInvariant(), k => k, StringComparer.Ordinal);
        names["esc"] = Key.Escape;
        names["return"] = Key.Enter;
        names["+"] = Key.Plus;
        names["-"] = Key.Minus;
        names["pgup"] = Key.PageUp;
        names["pgdn"] = Key.PageDown;
        return names;
    }

    /// <summary>The bits of a key and the modifiers named before it: <c>shift+tab</c>, <c>alt+enter</c>.</summary>
    private static ulong Keys(string what)
    {
        var bits = 0UL;
        var parts = what.ToLowerInvariant().Split('+');
        for (var i = 0; i < parts.Length; i++)
        {
            // "+" alone, or at the end ("shift++"), is the plus key itself.
            var name = parts[i].Length == 0 && i == parts.Length - 1 ? "+" : parts[i];
            if (parts[i].Length == 0 && i < parts.Length - 1)
            {
                continue;
            }

            if (!KeyNames.TryGetValue(name, out var key))
            {
                throw new FormatException($"'{what}' names no key; the keys are {string.Join(", ", Enum.GetNames<Key>().Select(n => n.ToLowerInvariant()))}.");
            }

            bits |= KeyboardState.Bit(key);
        }

        return bits;
    }

    private static int PositiveInt(string text, string command, string argument) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new FormatException($"'{text}' in '{command} {argument}' is not a frame number (1 or more).");

    private static Vec2 Point(string text, string command, string argument)
    {
        var comma = text.IndexOf(',');
        if (comma > 0
            && float.TryParse(text[..comma], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(text[(comma + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
        {
            return new Vec2(x, y);
        }

        throw new FormatException($"'{text}' in '{command} {argument}' is not a point X,Y.");
    }
}
