using System.Globalization;
using System.Text.Json;
using GymFloor.Engine.Scene;
using GymFloor.Engine.Services;

namespace GymFloor.Game.UI.Calendar;

/// <summary>
/// The time from the network, shared by every calendar: asked once per run, source after source,
/// each up to its number of tries, through the world's web client (which works off the frame loop and
/// answers on a later frame). Once received it moves on with the real-time clock.
/// </summary>
public static class NetworkTime
{
    private static DateTime _received;
    private static double _receivedAt;

    static NetworkTime()
    {
        ProcessStatics.Register(() =>
        {
            State = NetworkTimeState.NotStarted;
            LastError = "";
        });
    }

    public static NetworkTimeState State { get; private set; }

    public static string LastError { get; private set; } = "";

    /// <summary>The network time now; only meaningful once <see cref="State"/> is Started.</summary>
    public static DateTime Now(World world) => _received + TimeSpan.FromSeconds(world.Clock.UnscaledTimeExact - _receivedAt);

    /// <summary>Starts asking, unless some calendar already did.</summary>
    public static void Request(World world, IReadOnlyList<CloudClock> sources, int maxRetries)
    {
        if (State != NetworkTimeState.NotStarted) return;
        State = NetworkTimeState.Starting;
        Ask(world, sources, 0, 1, Math.Max(1, maxRetries));
    }

    private static void Ask(World world, IReadOnlyList<CloudClock> sources, int source, int attempt, int maxRetries)
    {
        if (source >= sources.Count)
        {
            State = NetworkTimeState.Failed;
            if (LastError == "") LastError = "no network time source";
            return;
        }
        var clock = sources[source];
        world.Http.Get(clock.url, (text, error) =>
        {
            if (text == null)
            {
                LastError = error ?? "no answer";
                Log.Warning("Error Loading Cloud Clock " + clock.name + " (try " + attempt + "): " + LastError);
                if (attempt < maxRetries) Ask(world, sources, source, attempt + 1, maxRetries);
                else Ask(world, sources, source + 1, 1, maxRetries);
                return;
            }
            if (text.Length == 0)
            {
                LastError = "empty answer from " + clock.name;
                Log.Error("Error Loading Cloud Clock: " + LastError);
                Ask(world, sources, source + 1, 1, maxRetries);
                return;
            }
            if (!TryRead(text, clock, out var time, out string why))
            {
                LastError = why;
                Log.Warning("Error Loading Cloud Clock " + clock.name + " (try " + attempt + "): " + why);
                if (attempt < maxRetries) Ask(world, sources, source, attempt + 1, maxRetries);
                else Ask(world, sources, source + 1, 1, maxRetries);
                return;
            }
            _received = time;
            _receivedAt = world.Clock.UnscaledTimeExact;
            State = NetworkTimeState.Started;
            Log.Info("Time Cloud Clock: " + string.Format(CultureInfo.InvariantCulture, "{0:D4}/{1:D2}/{2:D2} {3:D2}:{4:D2}:{5:D2}",
                time.Year, time.Month, time.Day, time.Hour, time.Minute, time.Second));
        });
    }

    /// <summary>Reads the source's time member as local time; false with the reason for anything else.</summary>
    public static bool TryRead(string json, CloudClock clock, out DateTime time, out string why)
    {
        time = default;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object ||
                !doc.RootElement.TryGetProperty(clock.member, out var member) || member.ValueKind != JsonValueKind.String)
            {
                why = "the answer of " + clock.name + " has no text member \"" + clock.member + "\"";
                return false;
            }
            string value = member.GetString()!;
            if (!DateTimeOffset.TryParseExact(value, clock.timeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
            {
                why = "the time \"" + value + "\" of " + clock.name + " is not in the form " + clock.timeFormat;
                return false;
            }
            time = parsed.LocalDateTime;
            why = "";
            return true;
        }
        catch (JsonException e)
        {
            why = "the answer of " + clock.name + " is not JSON: " + e.Message;
            return false;
        }
    }
}
