/*
 * Checks the field list that RecordDescription derives from a type, which fixes what can be
 * written and bound and in which order. For returns the description, its Fields carry name, kind
 * and a not-serialised mark, and FindBindable looks up one field by key. Base and Derived at the
 * end provide members that must be left out.
 */
using Windrift.Json;

namespace Windrift.Tests.Json;

public class RecordDescriptionTests
{
    [Fact]
    public void Menu_settings_are_four_bool_fields_in_declaration_order()
    {
        var description = RecordDescription.For(typeof(MenuSettings));
        Assert.Equal(["sound", "showLegalMoves", "showLastMove", "glowRuleTiles"], description.Fields.Select(f => f.Name));
        Assert.All(description.Fields, f => Assert.Equal(FieldKind.Bool, f.Kind));
        Assert.DoesNotContain(description.Fields, f => f.IsNotSerialised);
        // The same instance comes back on a second request, so a description is shared between
        // callers.
        Assert.Same(description, RecordDescription.For(typeof(MenuSettings)));
    }

    [Fact]
    public void Every_kind_is_recognised_and_the_hidden_field_is_marked()
    {
        var fields = RecordDescription.For(typeof(AllKindsRecord)).Fields;
        // The last Int is cache: a field marked as not serialised is still listed, and callers
        // must heed the mark.
        Assert.Equal(
            [FieldKind.Bool, FieldKind.Int, FieldKind.Float, FieldKind.Enum, FieldKind.Text, FieldKind.Timestamp, FieldKind.Char,
             FieldKind.IntArray, FieldKind.BoolArray, FieldKind.BoolGrid, FieldKind.Record, FieldKind.Int],
            fields.Select(f => f.Kind));
        Assert.Equal(typeof(Heading), fields[3].FieldType);
        Assert.Equal(typeof(InnerRecord), fields[10].FieldType);
        Assert.Equal(["cache"], fields.Where(f => f.IsNotSerialised).Select(f => f.Name));
    }

    [Fact]
    public void Base_fields_come_first_and_only_public_instance_fields_are_described()
    {
        Assert.Equal(["first", "second", "third"], RecordDescription.For(typeof(Derived)).Fields.Select(f => f.Name));
        // A list keeps its state in private fields and the public constants of long are static, so
        // neither has anything to describe.
        Assert.Empty(RecordDescription.For(typeof(List<int>)).Fields);
        Assert.Empty(RecordDescription.For(typeof(long)).Fields);
    }

    [Fact]
    public void Access_reads_and_writes_the_given_record()
    {
        var field = RecordDescription.For(typeof(MenuSettings)).FindBindable("sound")!;
        var settings = new MenuSettings();
        field.SetValue(settings, false);
        Assert.False(settings.sound);
        Assert.Equal(false, field.GetValue(settings));
        // Null stands for a key that cannot be bound, be it a hidden field or a name that differs
        // only in case.
        Assert.Null(RecordDescription.For(typeof(AllKindsRecord)).FindBindable("cache"));
        Assert.Null(RecordDescription.For(typeof(MenuSettings)).FindBindable("Sound"));
    }

    /// <summary>
    /// Of these members only first qualifies; the constant, the static field, the private field and
    /// the property must each be skipped.
    /// </summary>
    public class Base
    {
        public const int Constant = 1;
        public static int shared;
        public int first;
        private int hidden = 2;

        public int Hidden => hidden;

        public int Property { get; set; }
    }

    public class Derived : Base
    {
        public int second;
        public int third;
    }
}
