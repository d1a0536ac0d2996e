using Zelt.Engine;

namespace Zelt.LevelsMap;

/// <summary>A row of three stars ("Star-01" to "Star-03"), filled from a star result.</summary>
public class StarController : Component
{
    public static readonly string[] STAR_NAMES = ["Star-01", "Star-02", "Star-03"];

    public List<StarComponent> Stars { get; } = new();

    protected override void Awake() => CacheStars();

    /// <summary>Finds the three stars once; later calls keep what was found.</summary>
    public void CacheStars()
    {
        if (Stars.Count > 0) return;
        foreach (var name in STAR_NAMES)
            if (Require<StarComponent>(name) is { } star) Stars.Add(star);
    }

    /// <summary>Empties every star, then fills the first <paramref name="result"/> of them.</summary>
    public void FillStarsWithResult(int result)
    {
        CacheStars();
        DisableAllStars();
        for (var i = 0; i < Stars.Count; i++)
        {
            if (i + 1 <= result) Stars[i].CompleteStar();
            else Stars[i].IncompleteStar();
        }
    }

    public void DisableAllStars()
    {
        CacheStars();
        for (var i = 0; i < Stars.Count; i++) Stars[i].IncompleteStar();
    }

    /// <summary>How many stars show filled.</summary>
    public int FilledCount()
    {
        var count = 0;
        for (var i = 0; i < Stars.Count; i++)
            if (Stars[i].IsFilled) count++;
        return count;
    }
}

/// <summary>
/// One star: its image shows the filled or the empty picture. Without the pictures (a build without the map's art) the
/// glyph drawn in their place takes the star colour or the dim one.
/// </summary>
public class StarComponent : Component
{
    public Image? Star { get; set; }
    public Sprite? FilledStarSprite { get; set; }
    public Sprite? EmptyStarSprite { get; set; }

    /// <summary>The drawn star used where a picture is missing; null leaves only the image.</summary>
    public Text? Glyph { get; set; }

    public Color GlyphFilledColor { get; set; } = Color.White;
    public Color GlyphEmptyColor { get; set; } = Color.Clear;

    public bool IsFilled { get; private set; }

    protected override void Awake() => Star ??= GetComponent<Image>();

    public void CompleteStar()
    {
        IsFilled = true;
        Show(FilledStarSprite, GlyphFilledColor);
    }

    /// <summary>Without an empty picture or glyph the star disappears.</summary>
    public void IncompleteStar()
    {
        IsFilled = false;
        Show(EmptyStarSprite, GlyphEmptyColor);
    }

    private void Show(Sprite? sprite, Color glyphColor)
    {
        if (Star is not null)
        {
            Star.Sprite = sprite;
            // A star image without its picture would draw as a plain square.
            Star.Color = sprite is null ? Color.Clear : Color.White;
        }
        if (Glyph is not null) Glyph.Color = sprite is null ? glyphColor : Color.Clear;
    }
}
