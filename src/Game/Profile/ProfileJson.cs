using System.Text.Json.Serialization;

namespace DribbleCup.Game.Profile;

/// <summary>
/// Writing code for the profile made at build time: the record goes straight into the writer, member by member,
/// with no per-call state for the serializer to make (a delayed save lands in play). The bytes are those of
/// the serializer's own path with <see cref="Platform.Codecs.Json.Options"/>; a test holds them to that.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Serialization)]
[JsonSerializable(typeof(UserData))]
internal sealed partial class ProfileJson : JsonSerializerContext;
