using System.Reflection;
using Navalis.Texts;

namespace Navalis.Tests.Texts;

/// <summary>Each table's named entries are its indices, one name an index, none past the table's end.</summary>
public class TextNamesTests
{
    [Theory]
    [InlineData(typeof(BattleTexts), 25)]
    [InlineData(typeof(PlacementTexts), 11)]
    [InlineData(typeof(ResultTexts), 23)]
    [InlineData(typeof(MenuTexts), 38)]
    public void Every_index_of_a_table_has_one_name(Type names, int named)
    {
        var values = names.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (int)f.GetValue(null)!).Order();
        Assert.Equal(Enumerable.Range(0, named), values);
    }
}
