using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;

namespace Crypto;

/// <summary>
/// A 128-bit block cipher in counter mode, which encrypts and decrypts alike. Every call goes on in the same
/// keystream, so a transform serves one direction and one thread at a time.
/// </summary>
public class CounterModeCryptoTransform : ICryptoTransform
{
    private const int BlockLength = 16;

    // A call into the cipher costs far more than a block does, so the keystream is made many blocks at a time.
    private const int BatchLength = 256 * BlockLength;

    private readonly ICryptoTransform _counterEncryptor;
    private readonly UInt128 _counter;
    private readonly byte[] _xorMask = new byte[BatchLength];
    private long m_BatchInMask = -1;

    /// <summary>Starts a keystream, and sets the algorithm to ECB without padding for it.</summary>
    /// <param name="symmetricAlgorithm">The block cipher.</param>
    /// <param name="key">Its key.</param>
    /// <param name="counter">The first counter block: 16 bytes, counted up as one big-endian number.</param>
    public CounterModeCryptoTransform(SymmetricAlgorithm symmetricAlgorithm, byte[] key, byte[] counter)
    {
        ArgumentNullException.ThrowIfNull(symmetricAlgorithm);
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(counter);
        ArgumentOutOfRangeException.ThrowIfNotEqual(symmetricAlgorithm.BlockSize, BlockLength * 8);
        if (counter.Length != BlockLength)
        {
            throw new ArgumentException(FormattableString.Invariant(
                $"Counter size must be same as block size (actual: {counter.Length}, expected: {BlockLength})"));
        }

        symmetricAlgorithm.Mode = CipherMode.ECB;
        symmetricAlgorithm.Padding = PaddingMode.None;
        _counterEncryptor = symmetricAlgorithm.CreateEncryptor(key, new byte[BlockLength]);
        _counter = BinaryPrimitives.ReadUInt128BigEndian(counter);
    }

    /// <inheritdoc/>
    public int InputBlockSize => BlockLength;

    /// <inheritdoc/>
    public int OutputBlockSize => BlockLength;

    /// <inheritdoc/>
    public bool CanTransformMultipleBlocks => true;

    /// <inheritdoc/>
    public bool CanReuseTransform => false;

    /// <summary>How many bytes of the keystream have been used.</summary>
    internal long Position { get; set; }

    /// <summary>Transforms any number of bytes and returns that number.</summary>
    public int TransformBlock(
        byte[] inputBuffer, int inputOffset, int inputCount, byte[] outputBuffer, int outputOffset)
    {
        Apply(inputBuffer.AsSpan(inputOffset, inputCount), outputBuffer.AsSpan(outputOffset, inputCount));
        return inputCount;
    }

    /// <summary>Transforms bytes into a new array. It does not end the keystream.</summary>
    public byte[] TransformFinalBlock(byte[] inputBuffer, int inputOffset, int inputCount) =>
        Transform(inputBuffer.AsSpan(inputOffset, inputCount));

    /// <summary>Does nothing.</summary>
    public void Dispose() => GC.SuppressFinalize(this);

    internal static CounterModeCryptoTransform WithAes(byte[] key, byte[] counter)
    {
        using var aes = Aes.Create();
        return new CounterModeCryptoTransform(aes, key, counter);
    }

    internal byte[] Transform(ReadOnlySpan<byte> input)
    {
        var output = GC.AllocateUninitializedArray<byte>(input.Length);
        Apply(input, output);
        return output;
    }

    private void Apply(ReadOnlySpan<byte> input, Span<byte> output)
    {
        for (var done = 0; done < input.Length;)
        {
            var (batch, used) = Math.DivRem(Position, BatchLength);
            if (batch != m_BatchInMask)
                FillMask(batch);

            var count = Math.Min(input.Length - done, BatchLength - (int)used);
            Xor(input.Slice(done, count), _xorMask.AsSpan((int)used), output[done..]);
            done += count;
            Position += count;
        }
    }

    private void FillMask(long batch)
    {
        var mask = _xorMask;
        var counter = _counter + (ulong)(batch * (BatchLength / BlockLength));
        var (high, low) = ((ulong)(counter >> 64), (ulong)counter);
        for (var at = 0; at < BatchLength; at += BlockLength)
        {
            var block = mask.AsSpan(at, BlockLength);
            BinaryPrimitives.WriteUInt64BigEndian(block, high);
            BinaryPrimitives.WriteUInt64BigEndian(block[sizeof(ulong)..], low);
            if (++low == 0)
                high++;
        }

        _counterEncryptor.TransformBlock(mask, 0, BatchLength, mask, 0);
        m_BatchInMask = batch;
    }

    private static void Xor(ReadOnlySpan<byte> input, ReadOnlySpan<byte> mask, Span<byte> output)
    {
        var at = 0;
        for (; at <= input.Length - Vector<byte>.Count; at += Vector<byte>.Count)
            (new Vector<byte>(input[at..]) ^ new Vector<byte>(mask[at..])).CopyTo(output[at..]);

        for (; at < input.Length; at++)
            output[at] = (byte)(input[at] ^ mask[at]);
    }
}
