/*
 * Flattens an XML property list into a dictionary by walking the top-level dict's children two at
 * a time, a key and then its value.
 */
using System.Xml.Linq;

namespace Packager.Checks;

/// <summary>The top-level keys of an XML property list, each with its text (true/false for the two truth values).</summary>
public static class PlistFile
{
    public static IReadOnlyDictionary<string, string> Read(string xml)
    {
        // Property lists commonly carry a DOCTYPE, which the reader rejects by default; Ignore
        // steps over it.
        var settings = new System.Xml.XmlReaderSettings { DtdProcessing = System.Xml.DtdProcessing.Ignore, XmlResolver = null };
        using var reader = System.Xml.XmlReader.Create(new StringReader(xml), settings);
        var dict = XDocument.Load(reader).Root?.Element("dict") ?? throw new InvalidDataException("the property list has no top-level dict");
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        var items = dict.Elements().ToList();
        for (int i = 0; i + 1 < items.Count; i += 2)
        {
            if (items[i].Name != "key") throw new InvalidDataException($"the property list has <{items[i].Name}> where a key belongs");
            var v = items[i + 1];
            // A truth value is an empty element, so its name serves as text. A repeated key keeps
            // the last value.
            keys[items[i].Value] = v.Name == "true" || v.Name == "false" ? v.Name.LocalName : v.Value;
        }
        return keys;
    }
}
