/*
 * Checks the text form of items, type:id:value, in both directions, and how the item entries add
 * to or take from their amounts.
 */
using Orvane.Profile;

namespace Halvern.Game.Tests.Profile;

public class ItemTests
{
    /// <summary>
    /// The type may be a number or a name, and for Resources so may the id: Gold is 0 and Hint is
    /// 1. A value that is absent or not a number reads as 0, and parts after the third are ignored.
    /// </summary>
    [Theory]
    [InlineData("1:Gold:100", TypeResources.Resources, 0, 100)]
    [InlineData("Resources:Hint:2", TypeResources.Resources, 1, 2)]
    [InlineData("1:3", TypeResources.Resources, 3, 0)]
    [InlineData("2:15:x", TypeResources.Artifact, 15, 0)]
    [InlineData("Fragment:-4:7:ignored", TypeResources.Fragment, -4, 7)]
    public void Item_text_gives_type_id_and_value(string text, TypeResources type, int id, int value)
    {
        var item = new Item(text);
        Assert.Equal((type, id, value), (item.type, item.id, item.value));
    }

    [Theory]
    [InlineData("1")]
    [InlineData("Coins:0:5")]
    [InlineData("1:Coins:5")]
    [InlineData("resources:0:5")] // names are exact
    [InlineData("7:0:5")] // no such kind
    [InlineData("2:Gold:5")] // names of ids belong to Resources only
    [InlineData("")]
    public void Malformed_item_text_is_an_error(string text)
    {
        Assert.Throws<FormatException>(() => new Item(text));
    }

    [Fact]
    public void Item_list_text_is_split_at_tildes_in_order_and_the_written_form_reads_back()
    {
        var items = Orvane.Foundation.UtilityGame.GetItemsFromString("1:Gold:100~Resources:Hint:2");
        // The written form uses the type's name but the id's number, so Gold comes back as 0.
        Assert.Equal(new[] { "Resources:0:100", "Resources:1:2" }, items.Select(i => i.ToString()));
        var copy = new Item(items[1].ToString());
        Assert.Equal((items[1].type, items[1].id, items[1].value), (copy.type, copy.id, copy.value));
        Assert.Equal((TypeResources.None, -1, 0), (new Item().type, new Item().id, new Item().value));
    }

    [Fact]
    public void Entries_change_their_amounts_by_their_own_rules()
    {
        // Taking 5 from 3 stops at 0 rather than going to -2.
        var points = new ItemResources { value = 3 };
        points.Sub(5);
        Assert.Equal(0, points.Value);

        // An amount next to the largest long must lose exactly 1, which arithmetic in floating
        // point would not keep.
        var near = new ItemResources { value = long.MaxValue - 1 };
        near.Sub(1);
        Assert.Equal(long.MaxValue - 2, near.Value);

        var stack = new ItemStack { fragment = 2 };
        stack.Sub(5);
        Assert.Equal(-3, stack.Value); // fragments have no floor
        Assert.Equal(1, stack.level);

        var distinct = new ItemDistinc();
        Assert.False(distinct.IsCanStack);
        // A distinct item cannot be stacked, and adding to it is expected to throw.
        Assert.Throws<NotImplementedException>(() => distinct.Add(1));
    }
}
