/*
 * Checks two CSV readers that fill the public fields of plain classes through header names.
 * CsvReader parses text into rows of cells, turns snake case headers into camel case field names
 * and gathers continuation rows into nested arrays. CSVSerializer makes one object per row and is
 * looser about header spelling. Both can also read a vertical table, where one column names the
 * field and another holds its value. The small classes at the top are the targets.
 */
using Orvane.CsvTools;

namespace Halvern.Game.Tests.Foundation;

public enum TestKind { Stone = 0, Wood = 1 }

public class TestReward
{
    public int rewardId;
    public int amount;
}

public class TestPack
{
    public int packId;
    public string packName = "";
    public TestKind kind;
    public float price;
    public int[] tags = [];
    /// <summary>
    /// Has no column of its own: the reward_id and amount columns fill the elements, one for each
    /// row that has them.
    /// </summary>
    public TestReward[] rewards = [];
}

public class TestFlat
{
    /// <summary>
    /// One lower case word, so the header Plorn_Point matches only once its underscore and capitals
    /// are ignored.
    /// </summary>
    public int plornpoint;
    public int rewardId;
}

public class TestSettings
{
    public int lives;
    public bool hard;
    /// <summary>
    /// The initial value shows whether the reader left the field alone when the table has no row
    /// for it.
    /// </summary>
    public string title = "untouched";
}

public class ReflectionCsvTests
{
    /// <summary>
    /// Flattens the result for comparison: cells are joined by a bar and rows by a slash, so two
    /// rows of one cell read "a / b".
    /// </summary>
    static string Cells(List<string[]> rows) => string.Join(" / ", rows.Select(r => string.Join("|", r)));

    [Theory]
    [InlineData("quoted separator and line break", "a,\"b,c\nd\",e", "a|b,c\nd|e")]
    [InlineData("two quotes give one", "\"say \"\"hi\"\"\"", "say \"hi\"")]
    [InlineData("backslash quote gives one", "\"say \\\"hi\\\"\"", "say \"hi\"")]
    [InlineData("backslash n gives a line feed", "\"a\\nb\"", "a\nb")]
    [InlineData("one trailing separator leaves no empty cell", "a,b,\n", "a|b")]
    [InlineData("two trailing separators keep one", "a,b,,\n", "a|b|")]
    [InlineData("blank lines give no row", "a\n\n\r\nb", "a / b")]
    [InlineData("text before a quote stays in front", "x\"y\",z", "xy|z")]
    [InlineData("an empty quoted cell is a cell", "\"\",z", "|z")]
    public void Parser(string @case, string text, string expected)
        => Assert.True(Cells(CsvReader.ParseCsv(text)) == expected, $"{@case}: {Cells(CsvReader.ParseCsv(text))}");

    [Fact]
    public void Records_with_nested_arrays_take_their_rows_until_the_next_record()
    {
        // Rows with an empty pack_id continue the pack above, so rewards 10 and 11 go to pack 1.
        // The row of bare commas adds nothing and does not end pack 2, which still receives reward
        // 13 after it.
        const string text = """
            pack_id,pack_name,kind,price,tags,reward_id,amount
            1,"Small, cheap",Wood,0.5,1~2,10,5
            ,,,,,11,6
            2,Big,1,2.5,,12,7
            ,,,,,,
            ,,,,,13,8
            """;

        var packs = CsvReader.Deserialize<TestPack>(text);

        Assert.Equal(2, packs.Length);
        Assert.Equal((1, "Small, cheap", TestKind.Wood, 0.5f), (packs[0].packId, packs[0].packName, packs[0].kind, packs[0].price));
        // The cell 1~2 is split at the tilde; the empty tags cell of the second pack gives an
        // empty array.
        Assert.Equal([1, 2], packs[0].tags);
        Assert.Equal([10, 11], packs[0].rewards.Select(r => r.rewardId));
        Assert.Equal([12, 13], packs[1].rewards.Select(r => r.rewardId));
        Assert.Equal([7, 8], packs[1].rewards.Select(r => r.amount));
        Assert.Empty(packs[1].tags);
    }

    [Fact]
    public void Whole_number_cells_with_a_decimal_point_round_halves_to_even()
    {
        var packs = CsvReader.Deserialize<TestReward>("reward_id,amount\n2.5,3.5\n");
        // 2.5 goes down to 2 and 3.5 goes up to 4, the even neighbour in both cases.
        Assert.Equal((2, 4), (packs[0].rewardId, packs[0].amount));
    }

    /// <summary>
    /// Headers must be lower case, must not meet in one field name (reward_id and reward__id both
    /// become rewardId), and must cover the fields of the class. The capital is reported before the
    /// missing fields.
    /// </summary>
    [Theory]
    [InlineData("pack_id,Pack_name\n1,a", "Key is not valid: Pack_name")]
    [InlineData("reward_id,reward__id\n1,2", "Key is duplicate: reward__id")]
    [InlineData("reward_id\n1", "Key is not exist: amount")]
    public void Header_faults_end_the_read(string text, string message)
        => Assert.Equal(message, Assert.Throws<InvalidDataException>(() => CsvReader.Deserialize<TestReward>(text)).Message);

    [Fact]
    public void The_flat_serializer_takes_every_row_and_normalised_headers()
    {
        var rows = CSVSerializer.Deserialize<TestFlat>("Plorn_Point,rewardId\n5,1\n,2\n");

        // The second row has an empty first cell and still makes an object, with 0 in that field.
        Assert.Equal([5, 0], rows.Select(r => r.plornpoint));
        Assert.Equal([1, 2], rows.Select(r => r.rewardId));
        Assert.Throws<InvalidDataException>(() => CSVSerializer.Deserialize<TestReward>("amount,amount\n1,2"));
    }

    [Fact]
    public void Vertical_tables_fill_fields_by_name_and_log_the_missing_ones()
    {
        using var engine = new FoundationHost();
        // Names come from column 0 and values from column 1. The space after "lives" is ignored,
        // and TRUE is accepted in capitals.
        var settings = CsvReader.DeserializeIdValue<TestSettings>("name,value\nlives ,3\nhard,TRUE\n", 0, 1);

        Assert.Equal((3, true, "untouched"), (settings.lives, settings.hard, settings.title));
        Assert.Equal(["Miss title"], engine.Log.Messages());
        Assert.Throws<InvalidDataException>(() => CSVSerializer.DeserializeIdValue<TestSettings>("n,v\nlives,1\nlives,2", 0, 1));
    }

    /// <summary>
    /// Leading underscores are dropped, a doubled one counts as one, and a digit stays where it
    /// was.
    /// </summary>
    [Theory]
    [InlineData("plorn_point", "plornPoint")]
    [InlineData("level_2_id", "level2Id")]
    [InlineData("__a__b", "aB")]
    public void Snake_case_to_camel_case(string key, string expected) => Assert.Equal(expected, CsvReader.ConvertSnakeCaseToCamelCase(key));
}
