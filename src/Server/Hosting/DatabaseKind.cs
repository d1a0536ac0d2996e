namespace Zelt.Server.Hosting;

/// <summary>Which database the backend stores its data in.</summary>
public enum DatabaseKind
{
    /// <summary>A file in the data folder: embedded, nothing to install.</summary>
    Sqlite,

    /// <summary>A PostgreSQL server named by <see cref="LocalBackendOptions.ConnectionString"/>, for more than one machine's load.</summary>
    PostgreSql,
}
