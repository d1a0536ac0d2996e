namespace Zelt.Navigation.Avatar;

/// <summary>Props of "Avatar": the first-run editor opens without a way back.</summary>
public record AvatarEditProps
{
    public bool NoBackButton;
}
