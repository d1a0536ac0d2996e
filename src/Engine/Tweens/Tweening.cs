namespace Zelt.Engine;

/// <summary>Runs every tween once per frame. (Filled in by the tween module.)</summary>
public static partial class Tweening
{
    internal static void Step() { }
    internal static void KillTweensOf(object target) { }
    internal static void Reset() { }
}
