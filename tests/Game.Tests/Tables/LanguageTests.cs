/*
 * Checks message lookup, server text substitution, and the settings that follow from the language
 * code. The constructor reloads three messages before each test, and Dispose restores English,
 * because both the messages and the code are static.
 */
using DribbleCup.Game.Tables;

namespace DribbleCup.Game.Tests.Tables;

public sealed class LanguageTests : IDisposable
{
    public LanguageTests() =>
        Language.ReadLangXml("""[{"id":1040,"name":"时间"},{"id":1703,"name":"获得{0}!"},{"id":5,"name":"{0} and {1}"}]""");

    public void Dispose() => Language.lang = Language.EN;

    [Fact]
    public void Messages_are_found_by_number_with_their_values_filled_in()
    {
        Assert.Equal("时间", Language.GetLang(1040));
        Assert.Equal("获得旋转!", Language.GetLang(1703, "旋转"));
        // An unknown number gives an empty text here, while the strict lookup throws.
        Assert.Equal("", Language.GetLang(9999));
        Assert.Throws<KeyNotFoundException>(() => Language.GetLangStrict(9999));
        // {1} has no value, so the raw text comes back instead of a format exception.
        Assert.Equal("{0} and {1}", Language.GetLang(5, "only one"));
    }

    [Fact]
    public void Server_texts_have_every_message_reference_replaced()
    {
        // Number 42 is unknown and is replaced by nothing, which leaves the trailing space.
        Assert.Equal("时间 / 时间 / ", Language.GetServerLang("{=1040} / {=1040} / {=42}"));
    }

    [Fact]
    public void A_number_used_twice_fails_the_load()
    {
        Assert.Throws<InvalidDataException>(() => Language.ReadLangXml("""[{"id":1,"name":"a"},{"id":1,"name":"b"}]"""));
    }

    [Theory]
    [InlineData("zh", true)]
    [InlineData("fr", true)]
    [InlineData("ru", true)]
    [InlineData("en", false)]
    [InlineData("ja", false)]
    public void Calendar_starts_on_monday_for_the_european_codes_and_chinese(string lang, bool monday)
    {
        Language.lang = lang;
        Assert.Equal(monday, Language.calendarMondayFirst);
    }

    [Fact]
    public void The_splash_switches_to_chinese()
    {
        // Starting from English makes the switch visible. GetNowLangue still answers "en"
        // afterwards, so it does not simply return Language.lang.
        Language.lang = Language.EN;
        Language.InitLanguage();
        Assert.Equal("zh", Language.lang);
        Assert.Equal("en", Language.GetNowLangue());
    }
}
