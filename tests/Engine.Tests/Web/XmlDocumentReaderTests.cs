/*
 * Checks that XmlDocumentReader either turns text into a document that can be searched by path or
 * returns false with a reason. The tests call TryParse first and then use the document it hands
 * back, through SelectNodes, SelectSingleNode and ChildText. Bad input is reported through the
 * error text, while a bad path is reported by an exception.
 */
using KestrelOps.Engine.Web;

namespace KestrelOps.Engine.Tests.Web;

public class XmlDocumentReaderTests
{
    private const string Catalogue = """
        <?xml version="1.0" encoding="utf-8"?>
        <MoreGames>
          <Android>
            <Game><GameName>Sky Patrol</GameName><GameIcon>http://127.0.0.1/a.png</GameIcon><PlayStoreLink>http://127.0.0.1/a</PlayStoreLink></Game>
            <Game><Rating>5</Rating><GameName>Deep <b>Run</b></GameName><GameIcon>http://127.0.0.1/b.png</GameIcon><PlayStoreLink>http://127.0.0.1/b</PlayStoreLink></Game>
            <game><GameName>lower-case, not a game</GameName></game>
          </Android>
          <iOS>
            <Game><GameName>Elsewhere</GameName></Game>
          </iOS>
        </MoreGames>
        """;

    [Fact]
    public void Paths_select_elements_by_exact_name_in_document_order()
    {
        // XML allows its declaration only at the very start of the text, so this parses only if
        // the reader gets past the leading byte order mark and newline.
        Assert.True(XmlDocumentReader.TryParse("\uFEFF\n" + Catalogue, out var doc, out var error), error);
        var games = doc.SelectNodes("MoreGames/Android/Game");
        // "Deep Run" is split by a b element, so the text must be joined across descendants. The
        // lower-case game element must not match.
        Assert.Equal(new[] { "Sky Patrol", "Deep Run" }, games.Select(g => XmlDocumentReader.ChildText(g, "GameName")));
        Assert.Equal("http://127.0.0.1/b.png", XmlDocumentReader.ChildText(games[1], "GameIcon"));
        // The second game has a Rating and the first has none, so null shows that the lookup stays
        // within its own node.
        Assert.Null(XmlDocumentReader.ChildText(games[0], "Rating"));
        Assert.Equal("Elsewhere", doc.SelectSingleNode("MoreGames/iOS/Game/GameName")?.InnerText);
        Assert.Empty(doc.SelectNodes("MoreGames/Windows/Game"));
    }

    [Theory]
    [InlineData("<!DOCTYPE r [<!ENTITY e SYSTEM \"file:///etc/hostname\">]><r>&e;</r>")]
    [InlineData("<!DOCTYPE r SYSTEM \"http://127.0.0.1:9/evil.dtd\"><r/>")]
    [InlineData("<!DOCTYPE r [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">]><r>&b;</r>")]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE r><r/>")]
    public void Documents_with_a_type_declaration_or_entities_are_refused(string xml)
    {
        Assert.False(XmlDocumentReader.TryParse(xml, out _, out var error));
        // Finding DTD in the reason tells a refusal apart from an ordinary syntax error.
        Assert.Contains("DTD", error);
    }

    [Theory]
    [InlineData("<r><unclosed></r>")]
    [InlineData("not xml at all")]
    [InlineData("")]
    [InlineData(null)]
    public void Malformed_text_fails_with_a_reason(string? xml)
    {
        Assert.False(XmlDocumentReader.TryParse(xml, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Theory]
    [InlineData(1_000_000, false)]
    [InlineData(XmlDocumentReader.MaxDepth + 1, false)]
    [InlineData(XmlDocumentReader.MaxDepth, true)]
    public void Nesting_is_bounded_so_reading_a_nodes_text_cannot_overflow_the_stack(int depth, bool accepted)
    {
        // A depth of 2 gives <a><a>x</a></a>. The cases at MaxDepth and one above it fix the limit
        // as inclusive.
        string xml = string.Concat(Enumerable.Repeat("<a>", depth)) + "x" + string.Concat(Enumerable.Repeat("</a>", depth));

        bool parsed = XmlDocumentReader.TryParse(xml, out var doc, out var error);

        Assert.Equal(accepted, parsed);
        // The outermost element holds "x" only through all its descendants, so this reads text
        // through the full permitted depth.
        if (parsed) Assert.Equal("x", XmlDocumentReader.ChildText(doc.Document, "a"));
        else Assert.Contains($"deeper than {XmlDocumentReader.MaxDepth}", error);
    }

    [Fact]
    public void An_invalid_path_is_a_mistake_in_the_code_and_says_so()
    {
        Assert.True(XmlDocumentReader.TryParse("<r/>", out var doc, out _));
        // A malformed path throws, unlike a valid path that matches nothing, which gives an empty
        // result.
        var e = Assert.Throws<ArgumentException>(() => doc.SelectNodes("r[["));
        Assert.Contains("r[[", e.Message);
    }
}
