namespace Kestrum.Game.Tests.Menus;

[Collection(GameStatics.Name)]
public sealed class LabelTableTests
{
    private static readonly LabelTable Table = new(
    [
        ("Weld", "焊接"),
        ("Random", "随机"),
        ("Floor", "地面"),
        ("Gravity: {0}", "重力：{0}"),
        ("Time: {0}", "用时:{0}"),
        ("Thruster: push {0}, pull {1}", "推进器：推 {0}，拉 {1}"),
        ("Esc", "Esc"),
        ("{0} is now on {1}.", "{0} 现在是 {1}。"),
        ("{0} is now on {1}; {2} took {3} in exchange.", "{0} 现在是 {1}；{2} 换成了 {3}。"),
        ("Swap {0} with {1}", "把 {1} 换成 {0}"),
        ("{0} mouse", "{0} 鼠标"),
    ]);

    [Theory]
    [InlineData("Weld", Language.Chinese, "焊接")]
    [InlineData("焊接", Language.English, "Weld")]
    [InlineData("焊接", Language.Chinese, "焊接")]
    [InlineData("焊接", Language.AsBuilt, "焊接")]
    [InlineData("Weld", Language.AsBuilt, "Weld")]
    [InlineData("Esc", Language.Chinese, "Esc")]
    // A value inside a built label is looked up too; one the table does not know (a clock) stays.
    [InlineData("Gravity: Floor", Language.Chinese, "重力：地面")]
    [InlineData("用时:01”05", Language.English, "Time: 01”05")]
    [InlineData("Thruster: push 3, pull 4", Language.Chinese, "推进器：推 3，拉 4")]
    // The label with more fixed text wins when a shorter one would match it too; values may swap places.
    [InlineData("Weld is now on F; Random took G in exchange.", Language.Chinese, "焊接 现在是 F；随机 换成了 G。")]
    [InlineData("Weld is now on F.", Language.Chinese, "焊接 现在是 F。")]
    [InlineData("Swap Weld with Random", Language.Chinese, "把 随机 换成 焊接")]
    [InlineData("把 随机 换成 焊接", Language.English, "Swap Weld with Random")]
    // A strip of hints goes hint by hint, even where one pattern would swallow the whole strip.
    [InlineData("Weld" + LabelTable.HintSeparator + "Esc mouse", Language.Chinese, "焊接" + LabelTable.HintSeparator + "Esc 鼠标")]
    // Lines go one by one; lines without letters read the same everywhere; unknown lines stay as they are.
    [InlineData("Weld\n12 %\nRandom", Language.Chinese, "焊接\n12 %\n随机")]
    [InlineData("Somebody's save", Language.Chinese, "Somebody's save")]
    public void Labels_show_in_the_chosen_language_whichever_form_they_were_built_in(string built, Language language, string shown)
        => Assert.Equal(shown, Table.Show(built, language));

    [Theory]
    [InlineData("Weld\n随机", true)]
    [InlineData("-9.81", true)]
    [InlineData("Gravity: anything at all", true)]
    [InlineData("Weld\nUnknown line", false)]
    [InlineData("Welded", false)]
    public void Coverage_asks_every_line_of_a_label(string text, bool covered) => Assert.Equal(covered, Table.Covers(text));

    [Fact]
    public void A_form_that_two_entries_share_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => new LabelTable([("Back", "返回"), ("Return", "返回")]));
        Assert.Contains("Return", e.Message);
        Assert.Throws<ArgumentException>(() => new LabelTable([("Back", "返回"), ("Back", "后退")]));
    }

    [Fact]
    public void The_stored_choice_is_read_when_labels_are_shown_and_as_built_forgets_it()
    {
        using var f = new GameFixture();
        var language = new GameLanguage(f.Host.Context.Prefs, Table);
        Assert.Equal(Language.AsBuilt, language.Current);
        Assert.Equal("Weld", language.Localize("Weld"));
        f.Host.Context.Prefs.SetString(GameLanguage.PrefsKey, GameLanguage.ChineseValue);
        Assert.Equal("焊接", language.Localize("Weld"));
        // The same label gives the same string, so layout caches keep their measurement.
        Assert.Same(language.Localize("Gravity: Floor"), language.Localize("Gravity: Floor"));
        language.Choose(Language.English);
        Assert.Equal("Random", language.Localize("随机"));
        language.Choose(Language.AsBuilt);
        Assert.False(f.Host.Context.Prefs.HasKey(GameLanguage.PrefsKey));
        Assert.Equal("随机", language.Localize("随机"));
    }
}
