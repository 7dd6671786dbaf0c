using ArcherFish.Backend.Storage.Postgres;

namespace ArcherFish.Backend.Tests.Postgres;

/// <summary>
/// The storage prepares its statements and gives connections back without a reset unless the operator's connection
/// string says otherwise, in whichever spelling the driver accepts.
/// </summary>
public sealed class PostgresConnectionSettingsTests
{
    [Theory]
    [InlineData("Host=db;Database=game", 64, true)]
    [InlineData("Host=db;Database=game;No Reset On Close=false", 64, false)]
    [InlineData("Host=db;Database=game;noresetonclose=False;Max Auto Prepare=5", 5, false)]
    [InlineData("Host=db;Database=game;MaxAutoPrepare=0", 0, true)]
    public void Unnamed_settings_get_the_storage_defaults_and_named_ones_stay(string connectionString, int maxAutoPrepare, bool noReset)
    {
        var settings = PostgresConnectionSettings.From(connectionString);

        Assert.Equal(maxAutoPrepare, settings.MaxAutoPrepare);
        Assert.Equal(noReset, settings.NoResetOnClose);
        Assert.Equal("db", settings.Host);
    }
}
