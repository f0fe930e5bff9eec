using System.Text.Json.Serialization;

namespace MissionDrive.Services.Consent;

/// <summary>Reads and writes the saved consent answer without reflection, so the trimmed build keeps it.</summary>
[JsonSerializable(typeof(ConsentChoices))]
internal sealed partial class ConsentJsonContext : JsonSerializerContext;
