using System.Xml;
using System.Xml.XPath;

namespace KestrelOps.Engine.Web;

/// <summary>
/// An XML document read safely: document type declarations are refused (and with them every entity, internal or
/// external), nothing outside the text is ever fetched, and the size and the nesting depth are bounded (reading the
/// text of a node walks its children recursively, so a document nested a million deep would overflow the stack).
/// Nodes are selected by XPath.
/// </summary>
public sealed class XmlDocumentReader
{
    /// <summary>Largest document accepted, in characters.</summary>
    public const long MaxCharacters = 8L * 1024 * 1024;

    /// <summary>Deepest nesting of elements accepted (the root is depth 1).</summary>
    public const int MaxDepth = 256;

    private XmlDocumentReader(XmlDocument document) => Document = document;

    /// <summary>The parsed document.</summary>
    public XmlDocument Document { get; }

    /// <summary>The root element.</summary>
    public XmlElement? Root => Document.DocumentElement;

    /// <summary>Parses <paramref name="xml"/>; false with a readable <paramref name="error"/> for malformed or refused text.</summary>
    public static bool TryParse(string? xml, out XmlDocumentReader reader, out string error)
    {
        reader = null!;
        error = "";
        if (string.IsNullOrWhiteSpace(xml))
        {
            error = "the document is empty";
            return false;
        }

        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            IgnoreProcessingInstructions = true,
        };
        var document = new XmlDocument { XmlResolver = null };
        try
        {
            // Servers often send a byte-order mark or blank lines before the declaration.
            string trimmed = xml.TrimStart('\uFEFF', ' ', '\t', '\r', '\n');
            if (DepthBeyondLimit(trimmed, settings))
            {
                error = $"the document nests elements deeper than {MaxDepth}";
                return false;
            }

            using var text = new StringReader(trimmed);
            using var xmlReader = XmlReader.Create(text, settings);
            document.Load(xmlReader);
        }
        catch (XmlException e)
        {
            error = e.Message;
            return false;
        }

        reader = new XmlDocumentReader(document);
        return true;
    }

    /// <summary>A streaming pass before the document is built: true as soon as an element sits deeper than allowed.</summary>
    private static bool DepthBeyondLimit(string xml, XmlReaderSettings settings)
    {
        using var text = new StringReader(xml);
        using var reader = XmlReader.Create(text, settings);
        while (reader.Read())
        {
            if (reader.NodeType == XmlNodeType.Element && reader.Depth >= MaxDepth) return true;
        }

        return false;
    }

    /// <summary>Nodes matching an XPath from the document (e.g. "MoreGames/Android/Game"), in document order.</summary>
    /// <exception cref="ArgumentException">The path is not valid XPath (a mistake in the code, not in the data).</exception>
    public IReadOnlyList<XmlNode> SelectNodes(string path) => SelectNodes(Document, path);

    /// <summary>Nodes matching an XPath relative to <paramref name="context"/>.</summary>
    public static IReadOnlyList<XmlNode> SelectNodes(XmlNode context, string path)
    {
        try
        {
            var nodes = context.SelectNodes(path);
            return nodes is null ? [] : nodes.Cast<XmlNode>().ToArray();
        }
        catch (XPathException e)
        {
            throw new ArgumentException($"'{path}' is not a valid path: {e.Message}", nameof(path), e);
        }
    }

    /// <summary>The first node matching an XPath, or null.</summary>
    public XmlNode? SelectSingleNode(string path) => SelectNodes(path).FirstOrDefault();

    /// <summary>The whole text of the first child element named exactly <paramref name="name"/>, or null when there is none.</summary>
    public static string? ChildText(XmlNode node, string name)
    {
        foreach (XmlNode child in node.ChildNodes)
        {
            if (child is XmlElement && child.Name == name) return child.InnerText;
        }

        return null;
    }
}
