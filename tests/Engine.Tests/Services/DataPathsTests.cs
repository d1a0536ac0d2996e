/*
 * Checks the order in which DataPaths picks the data folder: a path set from code, then its
 * environment variable, then the local application data folder. These are process-wide settings,
 * so the earlier variable values are captured when the instance is built and put back in Dispose.
 * The shared collection keeps these tests from running in parallel with the others that touch
 * engine statics.
 */
namespace Zelt.Engine.Tests.Services;

[Collection("Engine statics")]
public sealed class DataPathsTests : IDisposable
{
    private readonly ServiceTestEnvironment env = new();
    private readonly string? previousVariable = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);
    private readonly string? previousXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose()
    {
        // Setting a variable to null deletes it, so one that was unset before the test is unset
        // again.
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, previousVariable);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", previousXdg);
        env.Dispose();
    }

    [Fact]
    public void A_path_set_from_code_wins_and_is_created_on_first_use()
    {
        var folder = Path.Combine(env.Root, "from-code", "nested");
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, Path.Combine(env.Root, "from-env"));

        DataPaths.PersistentDataPath = folder;

        // Must come before the next line: assigning the path creates nothing, and it is the first
        // read that makes the folder, including its missing parents.
        Assert.False(Directory.Exists(folder));
        Assert.Equal(folder, DataPaths.PersistentDataPath);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void Without_a_path_from_code_the_environment_variable_then_local_application_data_decide()
    {
        var fromEnv = Path.Combine(env.Root, "from-env");
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, fromEnv);
        DataPaths.PersistentDataPath = null;
        Assert.Equal(fromEnv, DataPaths.PersistentDataPath);

        if (OperatingSystem.IsWindows())
            return;
        // On Unix, LocalApplicationData follows XDG_DATA_HOME, which keeps this test out of the real home folder.
        Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, null);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(env.Root, "xdg"));
        DataPaths.PersistentDataPath = null;
        Assert.Equal(Path.Combine(env.Root, "xdg", "Zelt"), DataPaths.PersistentDataPath);
    }
}
