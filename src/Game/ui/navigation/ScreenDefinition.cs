namespace Zelt.Navigation;

public enum ScreenType
{
    Screen = 0,
    Modal = 1,
}

/// <summary>One route: the screen's name, the scene that holds it (null: present in every scene that opens it), the start-up flag and the kind.</summary>
public record struct ScreenDefinition(string? Name, string? SceneName, bool IsInitial, ScreenType Type)
{
    public readonly override string ToString() =>
        "Scene Definition\n" +
        "Name: " + Name + " \n" +
        "SceneName: " + SceneName + " \n" +
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "Is Initial: {0} \n", IsInitial ? "True" : "False");
}
