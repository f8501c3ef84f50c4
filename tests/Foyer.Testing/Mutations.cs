/*
 * Turns one good input into a repeatable series of damaged copies. Of starts each copy from the
 * good bytes again and passes it through Damage up to three times. One seeded Random drives it
 * all, so adding or reordering random calls changes the series. The string form damages the UTF-8
 * bytes and decodes them again.
 */
namespace Foyer.Testing;

/// <summary>Damages good input in the ways that disks, networks and careless servers do. The same seed gives the same damage.</summary>
public static class Mutations
{
    private static readonly byte[][] Splinters =
    [
        .. new[] { "\n", ":", "：", "{", "}", "[", "\"", "\\", ",", "../", "/", "-", "null", "\\ud800", "99999999999999999999", "\0" }
            .Select(System.Text.Encoding.UTF8.GetBytes),
        [0xFF, 0xFF, 0xFF, 0x7F],
    ];

    public static IEnumerable<byte[]> Of(byte[] good, int count, int seed = 1)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var bytes = good;
            // Damage edits in place in some cases, so it gets a copy. It needs at least one byte,
            // so a copy cut to nothing ends the rounds.
            for (var rounds = random.Next(1, 4); rounds > 0 && bytes.Length > 0; rounds--)
                bytes = Damage([.. bytes], random);

            yield return bytes;
        }
    }

    public static IEnumerable<string> Of(string good, int count) =>
        Of(System.Text.Encoding.UTF8.GetBytes(good), count).Select(System.Text.Encoding.UTF8.GetString);

    private static byte[] Damage(byte[] bytes, Random random)
    {
        var at = random.Next(bytes.Length);
        var end = Math.Min(bytes.Length, at + random.Next(1, 40));
        var splinter = Splinters[random.Next(Splinters.Length)];
        // With 10 bytes, at 4 and end 7, case 1 leaves 7 bytes and case 2 repeats three to make
        // 13.
        switch (random.Next(10))
        {
            case 0: return bytes[..at];
            case 1: return [.. bytes[..at], .. bytes[end..]];
            case 2: return [.. bytes[..end], .. bytes[at..]];
            case 3: return [.. bytes[..at], .. splinter, .. bytes[at..]];
            case 4 or 5: splinter.AsSpan(0, Math.Min(splinter.Length, bytes.Length - at)).CopyTo(bytes.AsSpan(at)); break;
            case 6: random.NextBytes(bytes.AsSpan(at..end)); break;
            default: bytes[at] ^= (byte)(1 << random.Next(8)); break;
        }

        return bytes;
    }
}
