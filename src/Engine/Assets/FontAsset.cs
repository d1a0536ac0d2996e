namespace Zelt.Engine;

/// <summary>A TrueType or OpenType font file; the renderer rasterises it at the sizes the text needs.</summary>
public sealed class FontAsset
{
    public FontAsset(string name, string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        Name = name;
        FilePath = filePath;
    }

    public string Name { get; }
    public string FilePath { get; }

    public override string ToString() => $"FontAsset {Name}";
}
