using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rollway.Game.Data;

/// <summary>
/// The design tables' JSON, read by code the compiler writes (no reflection at run time): each
/// record's members carry the names of its public fields, case-sensitively; trailing commas and
/// comments are allowed.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = false, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(List<Level>))]
[JsonSerializable(typeof(List<Ball>))]
[JsonSerializable(typeof(List<Shop>))]
[JsonSerializable(typeof(List<Theme>))]
internal sealed partial class TableJson : JsonSerializerContext;

/// <summary>The lists the profile keeps as JSON texts in the save (owned balls, owned cleaner skins).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(List<UIPlayerBall>))]
[JsonSerializable(typeof(List<int>))]
internal sealed partial class ProfileJson : JsonSerializerContext;
