namespace Zelt.Navigation;

/// <summary>What the router needs from a screen: its route name and showing or hiding it.</summary>
public interface IScreen
{
    string GetScreenName();
    void TransitionIn();
    void TransitionOut();
}
