using System.Security.Cryptography;
using Crypto;
using Foyer.Engine;

namespace Net.Common;

/// <summary>The keys of servers and clients that are given none: the build's, or a pair made for this run.</summary>
internal static class DefaultKeys
{
    private static readonly Lazy<string> s_ProcessPair = new(() =>
    {
        Rsa.Key(out var pair, out _);
        return pair;
    });

    public static string Pair => App.Settings.DefaultRsaKey is { Length: > 0 } given ? given : s_ProcessPair.Value;

    public static string Public => App.Settings.DefaultRsaPub is { Length: > 0 } given ? given : PublicHalf(Pair);

    private static string PublicHalf(string pair)
    {
        using var rsa = RSA.Create();
        rsa.fromXmlString(pair);
        return rsa.toXmlString(includePrivateParameters: false);
    }
}
