using System.Runtime.CompilerServices;
using Korrat.Sandbox.Game;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Korrat.Sandbox.Messaging;

/// <summary>The messaging service on the realm's web side: its socket at "/messaging" and the chat report.</summary>
public static class MessagingEndpoints
{
    public const string SocketPath = "/messaging";

    private static readonly ConditionalWeakTable<Realm, MessagingHub> Hubs = [];

    private static readonly ConditionalWeakTable<Realm, ChatReports> Reports = [];

    public static void MapMessaging(this WebApplication app, Realm realm)
    {
        var hub = Hubs.GetValue(realm, r => new MessagingHub(rid => NicknameInPlay(r, rid)));
        var reports = Reports.GetValue(realm, _ => new ChatReports());
        app.UseWebSockets();
        app.Map(SocketPath, async (HttpContext context) =>
        {
            if (!context.WebSockets.IsWebSocketRequest)
                return Results.BadRequest();
            using var socket = await context.WebSockets.AcceptWebSocketAsync();
            await hub.Serve(socket, context.RequestAborted);
            return Results.Empty;
        });
        app.MapGet("/Operation/chat.php", (HttpRequest request) =>
        {
            reports.Add(request.Query);
            return Results.Text("1");
        });
    }

    /// <summary>The realm's messaging service, for tests to look into.</summary>
    public static MessagingHub MessagingOf(Realm realm) => Hubs.GetValue(realm, r => new MessagingHub(rid => NicknameInPlay(r, rid)));

    /// <summary>The chat lines that clients reported, oldest first.</summary>
    public static ChatReports ChatReportsOf(Realm realm) => Reports.GetValue(realm, _ => new ChatReports());

    private static string? NicknameInPlay(Realm realm, int rid) =>
        realm.Connections.Select(c => (c.State as Player)?.Role).FirstOrDefault(r => r?.Rid == rid)?.Nickname;
}

/// <summary>The chat report log: one entry per line a client reported.</summary>
public sealed class ChatReports
{
    private readonly System.Collections.Concurrent.ConcurrentQueue<IReadOnlyDictionary<string, string>> _entries = new();

    public IReadOnlyList<IReadOnlyDictionary<string, string>> Entries => [.. _entries];

    internal void Add(IQueryCollection query) =>
        _entries.Enqueue(query.ToDictionary(q => q.Key, q => q.Value.ToString(), StringComparer.Ordinal));
}
