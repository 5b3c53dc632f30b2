using System.Text;
using System.Xml;
using KestrelOps.Engine.Web;

namespace KestrelOps.Game.CrossPromo;

/// <summary>
/// Reads the catalogue document:
/// <code>
/// &lt;MoreGames&gt;&lt;Android&gt;
///   &lt;AccountTitle&gt;publisher, optional&lt;/AccountTitle&gt;
///   &lt;Game&gt;&lt;GameName/&gt;&lt;GameIcon/&gt;&lt;PlayStoreLink/&gt; and, optional, &lt;GameScreenshot/&gt;&lt;GameRating/&gt;&lt;/Game&gt;
/// &lt;/Android&gt;&lt;/MoreGames&gt;
/// </code>
/// Names match exactly; anything else is ignored. A game lacking one of its three required children makes the whole
/// document unreadable. A game whose icon or store address is not an http(s) address is dropped, so such an address
/// is never requested nor opened; an optional screenshot address of another kind is left out.
/// </summary>
public static class CatalogueReader
{
    public const string GamePath = "MoreGames/Android/Game";
    public const string AccountTitlePath = "MoreGames/Android/AccountTitle";

    /// <summary>Reads <paramref name="xml"/>; false with a reason when it is not a catalogue with at least one usable game.</summary>
    public static bool TryRead(string? xml, CatalogueLimits limits, out Catalogue catalogue, out string error)
    {
        catalogue = null!;
        if (!XmlDocumentReader.TryParse(xml, out var document, out error)) return false;

        var games = new List<CatalogueEntry>();
        int dropped = 0;
        int position = 0;
        foreach (var node in document.SelectNodes(GamePath))
        {
            if (position++ == limits.MaxGames) break;
            var name = XmlDocumentReader.ChildText(node, "GameName");
            var icon = XmlDocumentReader.ChildText(node, "GameIcon");
            var link = XmlDocumentReader.ChildText(node, "PlayStoreLink");
            if (name is null || icon is null || link is null)
            {
                string missing = name is null ? "GameName" : icon is null ? "GameIcon" : "PlayStoreLink";
                error = $"game {position} has no {missing}";
                return false;
            }

            icon = icon.Trim();
            link = link.Trim();
            if (!IsAddress(icon, limits) || !IsAddress(link, limits))
            {
                dropped++;
                continue;
            }

            var screenshot = XmlDocumentReader.ChildText(node, "GameScreenshot")?.Trim();
            if (screenshot is not null && !IsAddress(screenshot, limits)) screenshot = null;
            var rating = XmlDocumentReader.ChildText(node, "GameRating");
            games.Add(new CatalogueEntry(Clean(name, limits.MaxNameLength), icon, link, screenshot, rating is null ? null : Clean(rating, 16)));
        }

        if (games.Count == 0)
        {
            error = dropped > 0 ? $"none of its {dropped} games has http(s) icon and store addresses" : "it lists no games";
            return false;
        }

        string title = document.SelectSingleNode(AccountTitlePath) is XmlNode titleNode ? Clean(titleNode.InnerText, limits.MaxNameLength) : "";
        catalogue = new Catalogue(games, title);
        error = "";
        return true;
    }

    private static bool IsAddress(string text, CatalogueLimits limits) =>
        text.Length <= limits.MaxAddressLength && WebService.IsWebAddress(text, out _);

    /// <summary>A name fit for the screen: one line, no control characters, at most <paramref name="maxLength"/> characters.</summary>
    private static string Clean(string text, int maxLength)
    {
        var builder = new StringBuilder(Math.Min(text.Length, maxLength));
        foreach (char c in text.Trim())
        {
            if (builder.Length == maxLength) break;
            builder.Append(char.IsControl(c) ? ' ' : c);
        }

        return builder.ToString().Trim();
    }
}
