namespace Zelt.Engine;

/// <summary>The text of a .txt or .json resource, unparsed.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        Name = name;
        Text = text;
    }

    public string Name { get; }
    public string Text { get; }

    public override string ToString() => $"TextAsset {Name}";
}
