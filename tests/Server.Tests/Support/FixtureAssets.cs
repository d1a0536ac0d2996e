/*
 * Holds small JSON texts and writes them into the folder layout that the server reads its assets
 * from, so that tests can compare answers with known content. TestBackend calls WriteTo before it
 * starts the server. The constants serve both as file content and as expected values, so a changed
 * text changes both sides together.
 */
namespace Zelt.Server.Tests.Support;

/// <summary>Small stand-ins for the files the game carries, written into a test's own assets folder.</summary>
internal static class FixtureAssets
{
    public const string Locale = "pt-BR";
    public const int LocaleVersion = 5;
    /// <summary>
    /// Must match the ContentVersion written inside ContentPack, which is a plain literal and does
    /// not follow this constant.
    /// </summary>
    public const string ContentVersion = "3";

    public const string LocaleFile = """{"Name":"pt-BR","NativeName":"Português (Brasil)","EnglishName":"Portuguese (Brazil)","Fields":[{"Key":"common_yes","Value":"Sim"}]}""";
    public const string ContentPack = """{"ContentVersion":"3","MapContent":{"Regions":[]},"Feedbacks":{"FeedbackPerfect":["Perfeito!"]}}""";
    public const string Dropdowns = """{"Area":["Vendas"],"BusinessUnit":["Matriz"],"Country":["Brasil"]}""";

    /// <summary>Two locales whose department options differ, as translated lists do.</summary>
    public static string RegistrationFields(string department1, string department2) => $$$"""
        {"RegistrationFields":[
          {"VarName":"userId","PlaceholderText":"E-mail","InputType":"InputField","InputFieldTextType":6,"InputFieldMaxChars":254,"DropdownOptions":[],"Required":true},
          {"VarName":"userName","PlaceholderText":"Nome","InputType":"InputField","InputFieldTextType":5,"InputFieldMaxChars":60,"DropdownOptions":[],"Required":true},
          {"VarName":"bu","PlaceholderText":"Departamento","InputType":"Dropdown","DropdownOptions":["{{{department1}}}","{{{department2}}}"],"Required":true}
        ],"RequireMathCaptchaForRegistration":false,
        "PasswordRequirements":{"MinLength":8,"MaxLength":64,"RequireNumbers":true,"RequireUppercaseLetter":false,"RequireLowercaseLetter":false,"RequireSymbols":false}}
        """;

    public static void WriteTo(string root)
    {
        Write(root, "locales/pt-BR.json", LocaleFile);
        // Writes "5" and a line break, so a reader has to cope with the blank after the number.
        Write(root, "localesVersion/pt-BR.txt", LocaleVersion + "\n");
        Write(root, "game-content/pt-BR/game-content.json", ContentPack);
        // The two locales list their departments in the same order, so "Vendas" and "Sales" share
        // a position though their texts differ.
        Write(root, "registration-fields/pt-BR.json", RegistrationFields("Vendas", "Finanças"));
        Write(root, "registration-fields/en-US.json", RegistrationFields("Sales", "Finance"));
        Write(root, "registration-fields/dropdowns/pt-BR.json", Dropdowns);
        // Beside the served folders, so a path that climbs out of them would find it.
        Write(root, "secret.json", """{"secret":true}""");
        // Its full path starts with the same characters as the locales folder, so comparing paths
        // without the closing separator would count it as inside.
        Write(root, "locales-secret.json", """{"secret":true}""");
    }

    /// <summary>
    /// Creates missing parent folders first, since WriteAllText does not, and replaces a file that
    /// is already there.
    /// </summary>
    private static void Write(string root, string relative, string text)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
