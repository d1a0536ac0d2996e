namespace Zelt.Engine;

/// <summary>
/// Icons of the Font Awesome Free 6.7.2 solid font (assets/fonts/fa-solid-900.ttf), as one-character
/// strings for a Text that uses the font at <see cref="FontPath"/>. The code points come from the
/// package's icon metadata, each checked against the font's character map.
/// </summary>
public static class FontAwesome
{
    /// <summary>Resource path of the solid icon font, for Resources.Load&lt;FontAsset&gt;.</summary>
    public const string FontPath = "fonts/fa-solid-900";

    public const string ArrowLeft = "\uf060"; // arrow-left
    public const string ArrowRight = "\uf061"; // arrow-right
    public const string ChevronLeft = "\uf053"; // chevron-left
    public const string ChevronRight = "\uf054"; // chevron-right
    public const string ChevronDown = "\uf078"; // chevron-down
    public const string Xmark = "\uf00d"; // xmark (close)
    public const string MagnifyingGlassPlus = "\uf00e"; // magnifying-glass-plus (zoom in)
    public const string Check = "\uf00c"; // check
    public const string Star = "\uf005"; // star
    public const string Lock = "\uf023"; // lock
    public const string LockOpen = "\uf3c1"; // lock-open
    public const string Gear = "\uf013"; // gear (settings)
    public const string User = "\uf007"; // user
    public const string House = "\uf015"; // house
    public const string Book = "\uf02d"; // book
    public const string Play = "\uf04b"; // play
    public const string Pause = "\uf04c"; // pause
    public const string RotateRight = "\uf2f9"; // rotate-right (restart)
    public const string VolumeHigh = "\uf028"; // volume-high
    public const string VolumeXmark = "\uf6a9"; // volume-xmark (muted)
    public const string Music = "\uf001"; // music
    public const string Trophy = "\uf091"; // trophy
    public const string Coins = "\uf51e"; // coins
    public const string CircleInfo = "\uf05a"; // circle-info
    public const string Eye = "\uf06e"; // eye
    public const string EyeSlash = "\uf070"; // eye-slash
    public const string Envelope = "\uf0e0"; // envelope
    public const string Globe = "\uf0ac"; // globe
    public const string RightFromBracket = "\uf2f5"; // right-from-bracket (sign out)
    public const string Trash = "\uf1f8"; // trash
    public const string Pen = "\uf304"; // pen
    public const string Bars = "\uf0c9"; // bars (menu)
    public const string CircleQuestion = "\uf059"; // circle-question
    public const string Bolt = "\uf0e7"; // bolt
    public const string Heart = "\uf004"; // heart
    public const string Medal = "\uf5a2"; // medal
    public const string RankingStar = "\ue561"; // ranking-star
    public const string Video = "\uf03d"; // video
    public const string BookOpen = "\uf518"; // book-open
    public const string Map = "\uf279"; // map
    public const string Flag = "\uf024"; // flag
    public const string Spinner = "\uf110"; // spinner
    public const string CircleCheck = "\uf058"; // circle-check
    public const string CircleXmark = "\uf057"; // circle-xmark
    public const string TriangleExclamation = "\uf071"; // triangle-exclamation
}
