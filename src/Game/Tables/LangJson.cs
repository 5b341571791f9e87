using System.Text.Json.Serialization;

namespace DribbleCup.Game.Tables;

/// <summary>One message of a language file; <see cref="name"/> may hold placeholders such as {0}.</summary>
public sealed class LangJson
{
    [JsonRequired] public int id;
    [JsonRequired] public string name = "";
}
