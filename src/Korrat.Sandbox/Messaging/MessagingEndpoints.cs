using System.Runtime.CompilerServices;
using Korrat.Sandbox.Game;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Korrat.Sandbox.Messaging;

/// <summary>The messaging service on the realm's web side: its socket at "/messaging" and the chat report.</summary>
public static class MessagingEndpoints
{
    public const string SocketPath = "/messaging";

    /// <summary>Where a signed-in socket uploads a recording, showing its key: "?key=".</summary>
    public const string VoicePath = "/messaging/voice";

    private static readonly ConditionalWeakTable<Realm, MessagingHub> Hubs = [];

    private static readonly ConditionalWeakTable<Realm, ChatReports> Reports = [];

    public static void MapMessaging(this WebApplication app, Realm realm)
    {
        var hub = Hubs.GetValue(realm, r => new MessagingHub(rid => NicknameInPlay(r, rid)));
        var reports = Reports.GetValue(realm, _ => new ChatReports());
        var chatter = new Residents.ResidentChatter(realm, hub);
        app.Lifetime.ApplicationStopping.Register(chatter.Dispose);
        app.UseWebSockets();
        app.Map(SocketPath, async (HttpContext context) =>
        {
            if (!context.WebSockets.IsWebSocketRequest)
                return Results.BadRequest();
            using var socket = await context.WebSockets.AcceptWebSocketAsync();
            // An open socket would otherwise hold the host's stop for its whole grace period.
            using var stop = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, app.Lifetime.ApplicationStopping);
            await hub.Serve(socket, stop.Token);
            return Results.Empty;
        });
        app.MapPost(VoicePath, (HttpRequest request) => Upload(hub, request));
        app.MapGet(VoiceStore.PathPrefix + "{id}", (string id) =>
            hub.Voices.Get(id) is { } voice ? Results.Bytes(voice, "application/octet-stream") : Results.NotFound());
        app.MapGet("/Operation/chat.php", (HttpRequest request) =>
        {
            reports.Add(request.Query);
            return Results.Text("1");
        });
    }

    /// <summary>Takes one recording from a signed-in socket and answers with the address it may send.</summary>
    private static async Task<IResult> Upload(MessagingHub hub, HttpRequest request)
    {
        if (!hub.MayUpload(request.Query["key"].ToString()))
            return Results.StatusCode(StatusCodes.Status403Forbidden);
        if (request.ContentLength is > VoiceStore.MaxBytes)
            return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
        using var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int got;
        while ((got = await request.Body.ReadAsync(buffer, request.HttpContext.RequestAborted)) > 0)
        {
            if (body.Length + got > VoiceStore.MaxBytes)
                return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
            body.Write(buffer, 0, got);
        }
        if (body.Length == 0)
            return Results.BadRequest();
        var address = hub.Voices.Add(body.ToArray(), $"{request.Scheme}://{request.Host}");
        return Results.Json(new VoiceUploaded(address, ""));
    }

    /// <summary>The realm's messaging service, for tests to look into.</summary>
    public static MessagingHub MessagingOf(Realm realm) => Hubs.GetValue(realm, r => new MessagingHub(rid => NicknameInPlay(r, rid)));

    /// <summary>The chat lines that clients reported, oldest first.</summary>
    public static ChatReports ChatReportsOf(Realm realm) => Reports.GetValue(realm, _ => new ChatReports());

    private static string? NicknameInPlay(Realm realm, int rid) =>
        realm.Connections.Select(c => (c.State as Player)?.Role).FirstOrDefault(r => r?.Rid == rid)?.Nickname;
}

/// <summary>
/// The answer to an upload: the recording's address, and the text heard in it. The realm recognises no speech, so the
/// text is always empty; the game only logs it.
/// </summary>
public sealed record VoiceUploaded(string Url, string Text);

/// <summary>The chat report log: one entry per line a client reported.</summary>
public sealed class ChatReports
{
    private readonly System.Collections.Concurrent.ConcurrentQueue<IReadOnlyDictionary<string, string>> _entries = new();

    public IReadOnlyList<IReadOnlyDictionary<string, string>> Entries => [.. _entries];

    internal void Add(IQueryCollection query) =>
        _entries.Enqueue(query.ToDictionary(q => q.Key, q => q.Value.ToString(), StringComparer.Ordinal));
}
