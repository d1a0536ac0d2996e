namespace Zelt.Engine;

/// <summary>Turns the frame's pointer and keys into UI events. (Filled in by the event module.)</summary>
public static partial class EventSystem
{
    internal static void Process() { }
    internal static void Reset() { }
}
