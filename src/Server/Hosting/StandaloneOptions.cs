/*
 * Turns the command line and the environment into the options that the standalone program builds
 * its app from. From asks Value for the raw text of each setting, then maps the database name to a
 * kind and splits the host and origin lists. An unknown database name throws ArgumentException,
 * which the program prints as one line before it exits with 1.
 */
namespace Zelt.Server.Hosting;

/// <summary>The standalone program's options: each command-line option wins over its environment variable.</summary>
internal static class StandaloneOptions
{
    public const string DatabaseVariable = "ZELT_SERVER_DATABASE";
    public const string ConnectionStringVariable = "ZELT_SERVER_CONNECTION_STRING";
    public const string AllowedHostsVariable = "ZELT_SERVER_ALLOWED_HOSTS";
    public const string AllowedOriginsVariable = "ZELT_SERVER_ALLOWED_ORIGINS";

    public static LocalBackendOptions From(string[] args)
    {
        var database = Value(args, "--database", DatabaseVariable);
        // The name is trimmed and upper-cased before matching, so " Postgres " selects PostgreSql;
        // a missing or blank one selects Sqlite.
        return new LocalBackendOptions
        {
            DataFolder = Value(args, "--data", null),
            AssetsRoot = Value(args, "--assets", null),
            Database = database?.Trim().ToUpperInvariant() switch
            {
                null or "" or "SQLITE" => DatabaseKind.Sqlite,
                "POSTGRESQL" or "POSTGRES" => DatabaseKind.PostgreSql,
                _ => throw new ArgumentException($"--database / {DatabaseVariable} is sqlite or postgresql, not '{database}'."),
            },
            ConnectionString = Value(args, "--connection-string", ConnectionStringVariable),
            AllowedHosts = List(Value(args, "--allowed-hosts", AllowedHostsVariable)),
            AllowedOrigins = List(Value(args, "--allowed-origins", AllowedOriginsVariable)),
        };
    }

    private static string? Value(string[] args, string name, string? variable)
    {
        // Stops one short of the end so that i + 1 stays in range. The first exact match wins,
        // even with a blank value.
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == name)
            {
                return args[i + 1];
            }
        }
        var fromEnvironment = variable is null ? null : Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrWhiteSpace(fromEnvironment) ? null : fromEnvironment;
    }

    /// <summary>
    /// "a, b,,c" gives a, b and c; null gives an empty array.
    /// </summary>
    private static string[] List(string? value) =>
        value?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? [];
}
