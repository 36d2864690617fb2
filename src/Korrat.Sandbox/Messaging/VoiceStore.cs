using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Korrat.Sandbox.Messaging;

/// <summary>
/// The recorded voice messages the service holds, each under an id it drew itself; a voice send may only point at one of
/// them, so no player can make others fetch an address of his choosing.
/// </summary>
public sealed class VoiceStore
{
    /// <summary>The largest recording taken, in bytes: a minute of speech with room to spare.</summary>
    public const int MaxBytes = 512 * 1024;

    /// <summary>Recordings kept; the oldest goes first.</summary>
    public const int MaxKept = 500;

    public const string PathPrefix = "/messaging/voice/";

    private readonly ConcurrentDictionary<string, byte[]> _voices = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> _addresses = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _order = new();

    public int Count => _voices.Count;

    /// <summary>Keeps a recording and gives its address under <paramref name="home"/>, the service's "http://host:port".</summary>
    public string Add(byte[] data, string home)
    {
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(12));
        var address = home.TrimEnd('/') + PathPrefix + id;
        _voices[id] = data;
        _addresses[address] = id;
        _order.Enqueue(address);
        while (_voices.Count > MaxKept && _order.TryDequeue(out var oldest) && _addresses.TryRemove(oldest, out var gone))
            _voices.TryRemove(gone, out _);
        return address;
    }

    public byte[]? Get(string id) => _voices.GetValueOrDefault(id);

    /// <summary>Whether an address is exactly one this service gave out, for a recording it still holds.</summary>
    public bool Holds(string address) => _addresses.TryGetValue(address, out var id) && _voices.ContainsKey(id);
}
