namespace RainbowWorlds.Platform.Testing;

/// <summary>A damaged copy of a file, named by how it was damaged.</summary>
public sealed record DamagedFile(string Name, byte[] Bytes)
{
    public override string ToString() => Name;
}

/// <summary>
/// The ways a file on a player's disk goes bad: cut off by a full disk or a broken copy (at many lengths),
/// replaced by noise, its header kept over garbage, or a single byte changed. Seeded, so every run makes the
/// same files.
/// </summary>
public static class DamagedFiles
{
    private static readonly double[] CutShares = [0, 0.001, 0.01, 0.1, 0.25, 0.333, 0.5, 0.666, 0.75, 0.9, 0.99];

    /// <summary>Copies of <paramref name="whole"/> damaged in every way; <paramref name="headerLength"/> bytes
    /// are kept where the header stays over garbage.</summary>
    public static IReadOnlyList<DamagedFile> Of(byte[] whole, int headerLength, int seed = 1)
    {
        var random = new Random(seed);
        var list = new List<DamagedFile>();
        var cuts = new SortedSet<int>([1, 4, 8, 12, 16, 24, 33, 64, headerLength, headerLength + 1, whole.Length - 1, whole.Length - 4]);
        foreach (var share in CutShares) cuts.Add((int)(whole.Length * share));
        foreach (var length in cuts)
            if (length >= 0 && length < whole.Length) list.Add(new DamagedFile($"cut at {length} bytes", whole[..length]));

        list.Add(new DamagedFile("random bytes", Noise(random, whole.Length)));
        list.Add(new DamagedFile("a little random", Noise(random, 100)));
        list.Add(new DamagedFile("zeros", new byte[whole.Length]));

        var overGarbage = Noise(random, whole.Length);
        whole.AsSpan(0, Math.Min(headerLength, whole.Length)).CopyTo(overGarbage);
        list.Add(new DamagedFile("the header over garbage", overGarbage));
        var overZeros = new byte[whole.Length];
        whole.AsSpan(0, Math.Min(headerLength, whole.Length)).CopyTo(overZeros);
        list.Add(new DamagedFile("the header over zeros", overZeros));

        var halfNoise = (byte[])whole.Clone();
        Noise(random, whole.Length / 2).CopyTo(halfNoise, whole.Length / 2);
        list.Add(new DamagedFile("its second half noise", halfNoise));

        for (var i = 0; i < 24; i++)
        {
            var at = i < 8 ? random.Next(Math.Min(headerLength, whole.Length)) : random.Next(whole.Length);
            var changed = (byte[])whole.Clone();
            changed[at] ^= (byte)(1 + random.Next(255));
            list.Add(new DamagedFile($"byte {at} changed", changed));
        }
        return list;
    }

    private static byte[] Noise(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
