namespace Zelt.Navigation.Auth;

/// <summary>Props of "Login" after a registration: the sign-in screen puts the new user id into its user field.</summary>
public record struct RegisterSuccessProps(string userId);

/// <summary>The older fixed registration answers; no screen sends or reads it.</summary>
public record struct RegisterProps(string userEmail, string password, string userName, string bu);
