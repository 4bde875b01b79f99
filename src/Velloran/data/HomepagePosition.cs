using System.Text.Json.Serialization;
using Velloran.Data.Json;

namespace Velloran.Data;

/// <summary>Homepage column of an activity icon.</summary>
[JsonConverter(typeof(NumberOrNameEnumConverter<HomepagePosition>))]
public enum HomepagePosition { Left = 0, Right = 1 }
