namespace Zelt.Engine;

/// <summary>Runs layout groups and size fitters whose inputs changed. (Filled in by the layout module.)</summary>
public static partial class LayoutSystem
{
    internal static void Run() { }
    internal static void Reset() { }
}
