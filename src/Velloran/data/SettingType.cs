using System.Text.Json.Serialization;
using Velloran.Data.Json;

namespace Velloran.Data;

/// <summary>The player's on/off switches.</summary>
[JsonConverter(typeof(NumberOrNameEnumConverter<SettingType>))]
public enum SettingType { Music = 0, Sound = 1, Vibration = 2 }
