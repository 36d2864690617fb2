using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Korrat.Protocol;
using Korrat.Protocol.Codec;
using Korrat.Protocol.Messages;
using Korrat.Sandbox.Activities;
using Korrat.Sandbox.Roles;
using Korrat.Sandbox.Store;

namespace Korrat.Sandbox.Control;

/// <summary>
/// What tests, <c>./dev realm</c> and journeys do to a running realm, so that a timed feature can be played in a
/// minute: move its clock, open or close an activity, push a message, give a role a pet, a guild or the like. Every
/// operation runs under the world's gate and answers what it did or why it refused; none is a wire message, and from
/// outside the process they are reached only through the realm's loopback web side with the realm's control key.
/// </summary>
public sealed class RealmControl(Realm realm, string key)
{
    public const string AddressFileName = "control.json";

    /// <summary>How the realm begins its answer when asked for a mark that nobody made.</summary>
    public const string NotMarked = "nothing marked";

    private static readonly JsonSerializerOptions RecordJson = new()
    {
        PropertyNameCaseInsensitive = true,
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
    };

    private readonly HashSet<string> _marks = [];

    /// <summary>The key that a control request from outside the process must carry.</summary>
    public string Key => key;

    /// <summary>The file in the realm's data folder that tells tools where its control is: its web address and key, readable by the user alone.</summary>
    public string AddressFile => Path.Combine(realm.Options.DataDir, "realm", AddressFileName);

    /// <summary>Moves the clock forward (back for a negative span) and plays the world up to it; the new time.</summary>
    public DateTimeOffset Advance(TimeSpan by)
    {
        realm.Clock.Advance(by);
        realm.World.Step();
        return realm.Now;
    }

    /// <summary>Sets the clock and plays the world up to it; the new time.</summary>
    public DateTimeOffset SetClock(DateTimeOffset at)
    {
        realm.Clock.Set(at);
        realm.World.Step();
        return realm.Now;
    }

    /// <summary>Opens the activity now for <paramref name="lasts"/> (half an hour unless given), telling everyone in the game.</summary>
    public void OpenActivity(int type, TimeSpan? lasts = null)
    {
        lock (realm.World.Gate)
            realm.World.Feature<ActivitiesFeature>().Start(type, lasts ?? ActivitiesFeature.OpenedByHandFor);
    }

    /// <summary>
    /// Makes every resident agree to (true) or refuse (false) one kind of ask, or gives the answer back to their warmth
    /// (null); null when done, else the reason it was refused.
    /// </summary>
    public string? Agree(string ask, bool? answer)
    {
        if (!Enum.TryParse<Residents.ResidentAsk>(ask, ignoreCase: true, out var kind) || !Enum.IsDefined(kind))
            return $"there is no ask \"{ask}\"; the asks are {string.Join(", ", Enum.GetNames<Residents.ResidentAsk>())}";
        lock (realm.World.Gate)
            realm.World.Residents.Rules.Set(kind, answer);
        return null;
    }

    /// <summary>
    /// Notes that a game got somewhere, for another game against this realm to wait for: how the two games of a duet
    /// take turns. A mark stays until the realm stops.
    /// </summary>
    public void Mark(string name)
    {
        lock (_marks)
            _marks.Add(name);
    }

    public bool IsMarked(string name)
    {
        lock (_marks)
            return _marks.Contains(name);
    }

    /// <summary>Closes the activity now; false when it was not open.</summary>
    public bool CloseActivity(int type)
    {
        lock (realm.World.Gate)
            return realm.World.Feature<ActivitiesFeature>().Close(type);
    }

    /// <summary>The activities running now.</summary>
    public IReadOnlyList<int> OpenActivities()
    {
        lock (realm.World.Gate)
            return [.. realm.World.Feature<ActivitiesFeature>().Open.Keys.Order()];
    }

    /// <summary>The roles in the game now, by rid.</summary>
    public IReadOnlyList<(int Rid, string Name)> Players()
    {
        lock (realm.World.Gate)
            return [.. realm.World.Players.Select(p => (p.Role.Rid, p.Role.Nickname)).OrderBy(p => p.Rid)];
    }

    /// <summary>Sends the body to the role in the game (to everyone in it for rid 0); how many got it.</summary>
    public int Push(DataType type, byte[] body, int rid = 0)
    {
        lock (realm.World.Gate)
        {
            var told = 0;
            foreach (var player in realm.World.Players.Where(p => rid == 0 || p.Role.Rid == rid))
            {
                player.Connection.Send(type, body);
                told++;
            }
            return told;
        }
    }

    /// <summary>
    /// The wire body of the record named <paramref name="recordName"/> (as in <c>sTips</c>) with the fields of
    /// <paramref name="json"/> (its field names as keys); an unknown record or a field that does not fit is refused.
    /// </summary>
    public static byte[] Encode(string recordName, string json)
    {
        var type = typeof(sTips).Assembly.GetType($"{typeof(sTips).Namespace}.{recordName}", throwOnError: false)
            ?? throw new ArgumentException($"there is no record {recordName}");
        try
        {
            var record = JsonSerializer.Deserialize(string.IsNullOrWhiteSpace(json) ? "{}" : json, type, RecordJson)
                ?? throw new ArgumentException($"{recordName} needs an object of its fields");
            return ProtobufUtility.GetByteFromProtoBuf(record);
        }
        catch (JsonException e)
        {
            throw new ArgumentException($"the fields do not fit {recordName}: {e.Message}", e);
        }
    }

    /// <summary>The gifts that <see cref="Give"/> knows, with their values.</summary>
    public const string GiftFields = "pet QUALITY, mount ORIGIN [QUALITY], wings SKIN, vip LEVEL, guild NAME, guildlevel LEVEL, team [RID...], bless MISSION, mainmission INDEX, tower FLOORS, dungeon RUNS, refined EQUIPMENT KEY PERCENT, killvalue N";

    /// <summary>
    /// Gives the role (the one player in the game for rid 0) a pet, mount, wings, VIP level, guild, team, blessing or
    /// main-line progress: null when given, else the reason it was refused. It shows when the role next enters the game;
    /// a guild's level, a refined piece and kill value reach the game at once.
    /// </summary>
    public string? Give(int rid, string field, IReadOnlyList<string> values) => realm.World.Saving(() =>
    {
        var role = rid != 0 ? realm.Roles.ByRid(rid) : realm.World.Players.Take(2).ToList() is [var only] ? only.Role : null;
        if (role is null)
            return rid != 0 ? $"there is no role {rid}" : "name the role: there is not exactly one player in the game";
        var gifts = new RoleGifts(realm.World);
        int Number(int index, int? fallback = null) =>
            index < values.Count && int.TryParse(values[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n
            : index >= values.Count && fallback is { } f ? f
            : throw new ArgumentException($"{field} needs a whole number as value {index + 1}");
        try
        {
            return field.ToLowerInvariant() switch
            {
                "pet" => gifts.Pet(role, Number(0)),
                "mount" => gifts.Mount(role, Number(0), Number(1, 1)),
                "wings" => gifts.Wings(role, Number(0)),
                "vip" => gifts.Vip(role, Number(0)),
                "guild" => gifts.Guild(role, string.Join(' ', values)),
                "team" => gifts.Team(role, [.. values.Select((_, i) => Number(i))]),
                "bless" => gifts.Blessing(role, Number(0)),
                "mainmission" => gifts.MainLine(role, Number(0)),
                "tower" => gifts.Tower(role, Number(0)),
                "dungeon" => gifts.DungeonRuns(role, Number(0)),
                "guildlevel" => gifts.GuildLevel(role, Number(0)),
                "refined" => gifts.RefinedPiece(role, Number(0), values.Count > 1 ? values[1] : "", Number(2)),
                "killvalue" => gifts.KillValue(role, Number(0)),
                _ => $"there is no gift \"{field}\"; the gifts are {GiftFields}",
            };
        }
        catch (ArgumentException e)
        {
            return e.Message;
        }
    });

    /// <summary>Writes <see cref="AddressFile"/> once the web side listens.</summary>
    internal void WriteAddress()
    {
        var text = new JsonObject { ["url"] = realm.WebUrl, ["key"] = key }.ToJsonString();
        Directory.CreateDirectory(Path.GetDirectoryName(AddressFile)!);
        if (!OperatingSystem.IsWindows())
        {
            // The key is made unreadable to others before it is written.
            using (File.Create(AddressFile + ".tmp"))
            {
            }
            File.SetUnixFileMode(AddressFile + ".tmp", UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        SavedFile.Write(AddressFile, text);
    }

    /// <summary>Removes <see cref="AddressFile"/> when the realm stops, unless another realm has written its own since.</summary>
    internal void RemoveAddress()
    {
        try
        {
            if (File.Exists(AddressFile) && File.ReadAllText(AddressFile).Contains(key, StringComparison.Ordinal))
                File.Delete(AddressFile);
        }
        catch (IOException)
        {
            // A file that cannot be read or removed names a realm that no longer answers, which a tool reports.
        }
    }
}
