using System.Text.Json;
using System.Text.Json.Serialization;
using Nivora.Game.Framework.Kit;

namespace Nivora.Game.Framework.Economy;

/// <summary>
/// Reads the text resource "game_configuration". The game cannot run without it, so a missing file, one
/// that does not read, or one whose lives settings cannot work gives a clear error text instead.
/// </summary>
public static class GameConfigurationLoader
{
    public const string ResourcePath = "game_configuration";

    /// <summary>Enumeration values are written by name, as the configuration file does.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>The configuration, or null with <paramref name="error"/> saying why there is none.</summary>
    public static GameConfiguration? Load(Func<string, string?> loadText, out string error)
    {
        ArgumentNullException.ThrowIfNull(loadText);
        GameConfiguration? config;
        try
        {
            config = FileUtils.LoadJsonFile<GameConfiguration>(Options, ResourcePath, loadText);
        }
        catch (InvalidDataException e)
        {
            error = $"The game configuration could not be read, so the game cannot start. {e.Message}";
            return null;
        }
        if (config is null)
        {
            error = $"The game configuration (text resource \"{ResourcePath}\") is missing, so the game cannot start.";
            return null;
        }
        if (config.maxLives < 1 || config.timeToNextLife < 1)
        {
            error = $"The game configuration (text resource \"{ResourcePath}\") needs maxLives and timeToNextLife of at least 1, "
                + $"not {config.maxLives} and {config.timeToNextLife}, so the game cannot start.";
            return null;
        }
        error = "";
        return config;
    }
}
