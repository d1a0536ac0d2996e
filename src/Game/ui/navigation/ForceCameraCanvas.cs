using Zelt.Engine;

namespace Zelt.Navigation;

/// <summary>
/// Kept for the scenes that carry it. Canvases here draw straight into the window's canvas space with no camera,
/// so there is no camera to rebind after a scene load and the component has nothing to do.
/// </summary>
public class ForceCameraCanvas : Component
{
}
