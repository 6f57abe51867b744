/*
 * Pins the exact text RecordJson writes for a record and how it reads complete, partial and broken
 * text back. SavedRecord and its nested types are the fixture: their public instance fields are
 * the data, while the properties, static, constant and non-public members are there to prove that
 * they stay out. Tests build a record or a piece of JSON, pass it through ToJson or FromJson, and
 * compare the text or single members. Unreadable text has to end in RecordJsonException.
 */
using Halvern.Engine.Json;

namespace Halvern.Engine.Tests.Json;

public class RecordJsonTests
{
    /// <summary>
    /// The gap before 5 tells a value from a position: Star has to be written as 5, not as 2.
    /// </summary>
    public enum Kind { Coin = 0, Hint = 1, Star = 5 }

    public class Entry
    {
        public Kind type;
        public int idItem;
    }

    /// <summary>
    /// Inherited fields are written first, so the golden text has type and idItem before value.
    /// </summary>
    public class Amount : Entry
    {
        public long value;
        public Amount() { }
        public Amount(Kind kind, int id, long v) { type = kind; idItem = id; value = v; }
    }

    public class Mark
    {
        /// <summary>
        /// These defaults are not zero, so a Mark made by its constructor can be told from a blank
        /// one in the written text.
        /// </summary>
        public int Year = 9999, Month = 12, Day = 31;
    }

    public class Bag
    {
        public List<Amount> resources = new();
        public List<Entry> artifacts = new();
        public bool IsEmpty => resources.Count == 0;
    }

    public class SavedRecord
    {
        public static int StaticCounter = 3;
        public const int Version = 2;
        public long createdTimestamp;
        /// <summary>
        /// Stays null after construction. ToJson writes it as a new Mark with the default date,
        /// while FromJson leaves it null when the text does not mention it.
        /// </summary>
        public Mark? lastTimeLogin;
        public int currentLevel = 1;
        public int testSegment = -1;
        public DateTime dailyTime = new(2026, 12, 26, 0, 0, 0, DateTimeKind.Local);
        public bool isRate;
        public string note = "new";
        public Bag inventoryNew = new();
        private int _hidden = 7;
        internal int notPublic = 8;
        /// <summary>
        /// Counts assignments through CountLevel. Anything but 0 after reading shows that the
        /// property setter was used instead of the field. Being a public field, it also appears in
        /// the golden text.
        /// </summary>
        public int SetterCalls;

        public int CountLevel
        {
            get => currentLevel;
            set { currentLevel = value; SetterCalls++; }
        }

        public int Hidden => _hidden;
    }

    [Fact]
    public void A_filled_record_is_written_as_the_golden_document_and_reads_back_equal()
    {
        var record = new SavedRecord
        {
            createdTimestamp = 1_766_700_000_000,
            currentLevel = 12,
            isRate = true,
            note = "Đức \"x\"",
            dailyTime = new DateTime(2026, 12, 26, 0, 0, 0, DateTimeKind.Unspecified),
        };
        record.inventoryNew.resources.Add(new Amount(Kind.Coin, 0, 50));
        record.inventoryNew.resources.Add(new Amount(Kind.Star, 3, -9_000_000_000));
        record.inventoryNew.artifacts.Add(new Entry { type = Kind.Hint, idItem = 4 });

        var json = RecordJson.ToJson(record);

        const string golden =
            "{\"createdTimestamp\":1766700000000," +
            "\"lastTimeLogin\":{\"Year\":9999,\"Month\":12,\"Day\":31}," +
            "\"currentLevel\":12,\"testSegment\":-1,\"dailyTime\":\"2026-12-26T00:00:00\",\"isRate\":true," +
            "\"note\":\"\\u0110\\u1EE9c \\u0022x\\u0022\"," +
            "\"inventoryNew\":{\"resources\":[{\"type\":0,\"idItem\":0,\"value\":50},{\"type\":5,\"idItem\":3,\"value\":-9000000000}]," +
            "\"artifacts\":[{\"type\":1,\"idItem\":4}]}," +
            "\"SetterCalls\":0}";
        Assert.Equal(golden, json);

        var back = RecordJson.FromJson<SavedRecord>(json);
        // Writing the copy again compares the written fields in one go, without needing an Equals
        // on the record types.
        Assert.Equal(RecordJson.ToJson(back), json);
        Assert.Equal(0, back.SetterCalls);
        Assert.Equal("Đức \"x\"", back.note);
        Assert.Equal(new[] { 50L, -9_000_000_000 }, back.inventoryNew.resources.Select(r => r.value));
    }

    [Fact]
    public void A_partial_document_keeps_the_constructor_values_and_ignores_unknown_members()
    {
        // CountLevel, Hidden and notPublic exist on the class but are not public fields, so they
        // must be skipped just like the unknown member. Had CountLevel been applied, currentLevel
        // would be 99 and SetterCalls 1.
        var back = RecordJson.FromJson<SavedRecord>(
            "{\"currentLevel\":5,\"fieldFromTheFuture\":{\"a\":[1,2]},\"CountLevel\":99,\"Hidden\":1,\"notPublic\":0}");

        Assert.Equal(5, back.currentLevel);
        Assert.Equal(0, back.SetterCalls);
        Assert.Equal(-1, back.testSegment);
        Assert.Equal("new", back.note);
        Assert.Null(back.lastTimeLogin);
        Assert.Empty(back.inventoryNew.resources);
        Assert.Equal(7, back.Hidden);
        Assert.Equal(8, back.notPublic);
    }

    [Fact]
    public void None_members_are_written_as_new_values()
    {
        // A null string is written as an empty one, not as the "new" that the field initializer
        // gives; a null Bag becomes a Bag with two empty lists.
        var record = new SavedRecord { note = null!, inventoryNew = null! };

        var json = RecordJson.ToJson(record);

        Assert.Contains("\"note\":\"\"", json);
        Assert.Contains("\"inventoryNew\":{\"resources\":[],\"artifacts\":[]}", json);
    }

    [Theory]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Unspecified)]
    [InlineData(DateTimeKind.Utc)]
    public void A_date_and_time_reads_back_to_the_same_second(DateTimeKind kind)
    {
        // The comparison below stops at whole seconds, so it does not depend on the 789 ms. In
        // much of Europe clocks skip 02:30 on this day, so a Local value that went through a zone
        // conversion could come back an hour off.
        var when = new DateTime(2026, 3, 29, 2, 30, 15, kind).AddMilliseconds(789);

        var back = RecordJson.FromJson<SavedRecord>(RecordJson.ToJson(new SavedRecord { dailyTime = when })).dailyTime;

        Assert.Equal(when.ToString("yyyy-MM-dd HH:mm:ss"), back.ToString("yyyy-MM-dd HH:mm:ss"));
        Assert.Equal(kind == DateTimeKind.Utc ? DateTimeKind.Utc : kind, back.Kind);
    }

    /// <summary>
    /// Covers blank and cut-off text, a root that is not an object, a string or fraction for an
    /// int, text after the closing brace, and an object where a list belongs. The literal null has
    /// to throw too, not return a null record.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"currentLevel\":5")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"currentLevel\":\"five\"}")]
    [InlineData("{\"currentLevel\":5.5}")]
    [InlineData("{\"currentLevel\":5} trailing")]
    [InlineData("{\"inventoryNew\":{\"resources\":{}}}")]
    public void Unreadable_text_raises_the_record_error(string text)
    {
        Assert.Throws<RecordJsonException>(() => RecordJson.FromJson<SavedRecord>(text));
    }
}
