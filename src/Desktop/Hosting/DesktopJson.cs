using System.Text.Json.Serialization;
using Roost.Desktop.Balance;
using Roost.Desktop.Window;
using Roost.Platform;

namespace Roost.Desktop.Hosting;

/// <summary>
/// The documents the program prints or passes between its processes, written by generated code: the headless
/// and replay reports (every kind of value they hold is named here, since a report's values are typed only as
/// objects), the window's report and a balance worker's result.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Dictionary<string, object?>))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(Dictionary<string, double>))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(WindowReport))]
[JsonSerializable(typeof(BalanceRunResult))]
public sealed partial class DesktopJson : JsonSerializerContext
{
    /// <summary>The context on the game's shared options (<see cref="Json.Options"/>), the one to use.</summary>
    public static DesktopJson Files { get; } = new(Json.NewOptions());
}
