/*
 * Exercises DeepClone on object graphs with sharing, cycles, arrays, structs and hash collections,
 * and on kinds it must refuse. The nested Node, Pair, Holder and Finalised types supply the shapes
 * for this. The tests compare references as well as values, because a copy that still pointed into
 * the original would have equal contents. Plain values, strings, types and null come back equal to
 * what went in.
 */
using Windrift.Util;

namespace Windrift.Tests.Util;

public class DeepCloneTests
{
    [Fact]
    public void Copies_every_reachable_object_and_keeps_sharing_and_cycles()
    {
        var shared = new Node { name = "shared" };
        var root = new Node { name = "root", numbers = [1, 2, 3], grid = new int[2, 3] };
        root.grid[1, 2] = 7;
        // The same node is reached by four routes: twice in the list, once through the struct, and
        // as the child whose parent closes a cycle. The copy must map them all to one new node, or
        // the Same assertions below fail.
        root.children.Add(shared);
        root.children.Add(shared);
        root.pair = new Pair { left = shared, label = "p" };
        shared.parent = root;

        var copy = root.DeepClone();

        Assert.NotSame(root, copy);
        Assert.Equal("root", copy.name);
        Assert.NotSame(root.children, copy.children);
        Assert.NotSame(shared, copy.children[0]);
        Assert.Same(copy.children[0], copy.children[1]);
        Assert.Same(copy.children[0], copy.pair.left);
        Assert.Same(copy, copy.children[0].parent);
        Assert.NotSame(root.numbers, copy.numbers);
        Assert.Equal([1, 2, 3], copy.numbers!);
        Assert.Equal(7, copy.grid![1, 2]);

        copy.numbers![0] = 99;
        copy.children[0].name = "changed";
        Assert.Equal(1, root.numbers[0]);
        Assert.Equal("shared", shared.name);
    }

    [Fact]
    public void Not_serialised_fields_hold_their_defaults_in_the_copy()
    {
        var original = new Node { name = "n", cache = "expensive", hits = 4 };
        var copy = original.DeepClone();
        Assert.Null(copy.cache);
        Assert.Equal(0, copy.hits);
        Assert.Equal("expensive", original.cache);
    }

    [Fact]
    public void Hash_collections_are_refilled_so_copied_keys_are_found()
    {
        var key = new Node { name = "k" };
        var map = new Dictionary<Node, List<int>> { [key] = [1, 2] };
        var set = new HashSet<Node> { key };
        var named = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase) { ["Alpha"] = 1 };
        // One tuple holds all three collections, so a single clone call must keep the key shared
        // between the map and the set.
        var bundle = Tuple.Create(map, set, named);

        var copy = bundle.DeepClone();

        var copiedKey = copy.Item1.Keys.Single();
        Assert.NotSame(key, copiedKey);
        // Node has no equality of its own, so it hashes by identity and the copied key has a
        // different hash from the original. Buckets copied as they stood would not find it.
        Assert.True(copy.Item1.ContainsKey(copiedKey));
        Assert.Equal([1, 2], copy.Item1[copiedKey]);
        Assert.Same(copiedKey, copy.Item2.Single());
        Assert.Contains(copiedKey, copy.Item2);
        // The lookup in capitals works only if the case-insensitive comparer came across with the
        // entries.
        Assert.Equal(1, copy.Item3["ALPHA"]);
        Assert.False(copy.Item1.ContainsKey(key));
    }

    [Fact]
    public void Structs_holding_references_are_copied_deeply()
    {
        var original = new Pair { left = new Node { name = "l" }, label = "x" };
        var copy = original.DeepClone();
        Assert.NotSame(original.left, copy.left);
        Assert.Equal("l", copy.left!.name);

        var colours = new (int, Node)[] { (1, original.left) };
        var copies = colours.DeepClone();
        Assert.NotSame(original.left, copies[0].Item2);
    }

    [Fact]
    public void A_long_chain_does_not_exhaust_the_stack()
    {
        // The head and 199,999 further nodes form the chain. A copy that recursed once per node
        // would risk a stack overflow, which .NET cannot catch and which would end the whole test
        // run.
        var head = new Node { name = "0" };
        var tail = head;
        for (var i = 1; i < 200_000; i++)
        {
            var next = new Node { name = "n" };
            tail.children.Add(next);
            tail = next;
        }

        var copy = head.DeepClone();
        var depth = 1;
        for (var n = copy; n.children.Count > 0; n = n.children[0])
        {
            depth++;
        }

        Assert.Equal(200_000, depth);
    }

    /// <summary>
    /// Each value sits inside a Holder, whose field is typed as object, so the refusal has to come
    /// from the runtime type met while walking the graph and not from the root.
    /// </summary>
    public static TheoryData<object, string> Uncopyable => new()
    {
        { new Holder { value = new Action(() => { }) }, "System.Action: delegates and events point at code" },
        { new Holder { value = new MemoryStream() }, "System.IO.MemoryStream: its state belongs to the framework kind System.IO.MemoryStream" },
        { new Holder { value = new Finalised() }, "Finalised: it has a finaliser" },
        { new Holder { value = new SortedSet<int>() }, "System.Collections.Generic.SortedSet`1[System.Int32]: its state belongs" },
    };

    [Theory]
    [MemberData(nameof(Uncopyable))]
    public void A_kind_it_cannot_copy_fails_clearly(object original, string expected)
    {
        var error = Assert.Throws<NotSupportedException>(() => original.DeepClone());
        Assert.StartsWith("DeepClone cannot copy a ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Nothing_and_plain_values_copy_as_themselves()
    {
        // An extension method is a static call, so calling it on null reaches DeepClone instead of
        // failing at the dot.
        Assert.Null(((Node?)null).DeepClone());
        Assert.Equal(42, 42.DeepClone());
        Assert.Equal("text", "text".DeepClone());
        Assert.Equal(new DateTime(2020, 1, 2), new DateTime(2020, 1, 2).DeepClone());
        Assert.Equal(typeof(Node), typeof(Node).DeepClone());
    }

    public class Node
    {
        public string name = "";
        public Node? parent;
        public List<Node> children = [];
        public int[]? numbers;
        public int[,]? grid;
        public Pair pair;
        /// <summary>
        /// Fields marked NonSerialized are skipped by the copy, so they come out as null and 0
        /// there while the original keeps its values.
        /// </summary>
        [NonSerialized] public string? cache;
        [NonSerialized] public int hits;
    }

    public struct Pair
    {
        public Node? left;
        public string label;
    }

    public class Holder
    {
        public object? value;
    }

    public sealed class Finalised
    {
        ~Finalised()
        {
            GC.KeepAlive(this);
        }
    }
}
