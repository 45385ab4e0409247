using System.Text.Json.Serialization;

namespace Keshara.Core;

/// <summary>Metadata of the game-state records generated at build time, so that a save is written without reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GameState))]
internal sealed partial class GameStateJsonContext : JsonSerializerContext;
