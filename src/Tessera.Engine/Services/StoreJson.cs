using System.Text.Json.Serialization;

namespace Tessera.Engine.Services;

/// <summary>
/// The store file's shape, its reader and writer made at build time: the first read or write of a
/// run then costs no reflection over the type.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class StoreJson : JsonSerializerContext
{
}
