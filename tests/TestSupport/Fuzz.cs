using System.Diagnostics;
using System.Globalization;
using System.Text;
using CsCheck;
using Xunit;

namespace TestSupport;

/// <summary>
/// Damaged inputs for the readers' fuzz tests: random bytes, cuts, bit flips, hostile numbers
/// and spliced pieces of files the real writers made. A run is short by default (a few thousand
/// inputs, seconds); with <see cref="LongVariable"/>=1 it is the long form run by hand.
/// <see cref="FuzzRun"/> runs them through a reader.
/// </summary>
public static class Fuzz
{
    /// <summary>Set to 1 to run <see cref="LongInputs"/> inputs per reader.</summary>
    public const string LongVariable = "TAVRO_FUZZ_LONG";

    /// <summary>Set to a seed CsCheck printed to replay a failing run.</summary>
    public const string SeedVariable = "TAVRO_FUZZ_SEED";

    /// <summary>The short form always draws the same inputs, so a CI run fails only for a change in the code; the long form draws new ones each time.</summary>
    public const string ShortSeed = "9LW6AO2ibFg1";

    public const long ShortInputs = 2_000;
    public const long LongInputs = 100_000;

    public static bool longForm => Environment.GetEnvironmentVariable(LongVariable) == "1";

    public static long inputs => longForm ? LongInputs : ShortInputs;

    /// <summary>Numbers that break counts, lengths and indices when a reader trusts them.</summary>
    private static readonly int[] HostileInts = [0, -1, 1, int.MaxValue, int.MinValue, 0x7FFF_FFF0, 1_000_000, 255, 256, 65_536];

    /// <summary>Pieces of text that break JSON and the balance file's block structure.</summary>
    private static readonly string[] HostileTokens =
    [
        "{", "}", "[", "]", "\"", ",", ":", "null", "true", "-", "1e999", "-1e999", "NaN", "\"NaN\"", "\"Infinity\"",
        "0.5", "-7", "2147483648", "\n\n", ":\n", "\r\n", "\\u0000", "\\", "\uFEFF", "\u00e9", "\ud83d\ude00",
        "{\"a\":", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[", "\"\"",
    ];

    /// <summary>One damaged copy of one of <paramref name="valid"/>, or bytes that owe nothing to them.</summary>
    public static Gen<byte[]> Damaged(params byte[][] valid)
    {
        ArgumentNullException.ThrowIfNull(valid);
        if (valid.Length == 0)
        {
            throw new ArgumentException("Give at least one valid input to damage.", nameof(valid));
        }
        return Gen.Select(Gen.Int[0, 7], Gen.Int[0, valid.Length - 1], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue], Gen.Byte.Array[0, 48],
            (kind, which, a, b, noise) => Apply(valid[which], kind, a, b, noise));
    }

    /// <summary>Damaged copies of texts: the byte damages of <see cref="Damaged"/> plus hostile tokens put in or over the text.</summary>
    public static Gen<string> DamagedText(params string[] valid)
    {
        ArgumentNullException.ThrowIfNull(valid);
        var bytes = valid.Select(Encoding.UTF8.GetBytes).ToArray();
        var asBytes = Damaged(bytes).Select(b => Encoding.UTF8.GetString(b));
        var tokens = Gen.Select(Gen.Int[0, valid.Length - 1], Gen.Int[1, 4], Gen.Int[0, int.MaxValue], Gen.Int[0, HostileTokens.Length - 1], Gen.Bool,
            (which, count, at, token, over) => Insert(valid[which], count, at, HostileTokens[token], over));
        return Gen.Frequency((2, asBytes), (1, tokens));
    }

    private static string Insert(string text, int count, int at, string token, bool over)
    {
        var result = new StringBuilder(text);
        for (var i = 0; i < count; i++)
        {
            var position = result.Length == 0 ? 0 : (int)((uint)(at * (i + 7)) % (uint)result.Length);
            if (over && position < result.Length)
            {
                result.Remove(position, Math.Min(token.Length, result.Length - position));
            }
            result.Insert(position, token);
        }
        return result.ToString();
    }

    private static byte[] Apply(byte[] valid, int kind, int a, int b, byte[] noise)
    {
        var length = valid.Length;
        switch (kind)
        {
            case 0:
                // Bytes with no relation to the format.
                return noise;
            case 1:
                // Cut short, as a crash or a full disk leaves a file.
                return valid[..(length == 0 ? 0 : a % length)];
            case 2:
            {
                // A few flipped bits.
                var flipped = (byte[])valid.Clone();
                for (var i = 0; i <= b % 4 && length > 0; i++)
                {
                    var bit = (int)((uint)(a + (i * 7919)) % (uint)(length * 8));
                    flipped[bit / 8] ^= (byte)(1 << (bit % 8));
                }
                return flipped;
            }
            case 3:
            {
                // A hostile 32-bit number over four bytes: counts and lengths that lie.
                if (length < 4)
                {
                    return noise;
                }
                var changed = (byte[])valid.Clone();
                var value = HostileInts[b % HostileInts.Length];
                BitConverter.TryWriteBytes(changed.AsSpan(a % (length - 3)), value);
                return changed;
            }
            case 4:
            {
                // Noise over part of the file.
                var changed = (byte[])valid.Clone();
                if (length > 0)
                {
                    var at = a % length;
                    noise.AsSpan(0, Math.Min(noise.Length, length - at)).CopyTo(changed.AsSpan(at));
                }
                return changed;
            }
            case 5:
            {
                // A piece of the file repeated somewhere else in it.
                if (length == 0)
                {
                    return noise;
                }
                var from = a % length;
                var count = Math.Min(length - from, 1 + (b % 64));
                var at = (int)((uint)(a ^ b) % (uint)length);
                return [.. valid[..at], .. valid.AsSpan(from, count), .. valid[at..]];
            }
            case 6:
            {
                // A piece cut out of the middle.
                if (length == 0)
                {
                    return noise;
                }
                var from = a % length;
                var count = Math.Min(length - from, 1 + (b % 64));
                return [.. valid[..from], .. valid[(from + count)..]];
            }
            default:
                // The valid file itself, so that every run also checks the clean path.
                return (byte[])valid.Clone();
        }
    }
}

/// <summary>
/// One fuzz run over a reader: <see cref="Run"/> draws the inputs, and the check hands each
/// reader call to <see cref="Read"/>, which holds it to an allocation cap and keeps the slowest
/// time. Times are reported, never asserted.
/// </summary>
public sealed class FuzzRun
{
    private readonly Stopwatch watch = new();

    /// <summary>The slowest single reader call so far.</summary>
    public TimeSpan slowestRead { get; private set; }

    /// <summary>The slowest whole check so far: the read and what the check did around it (writing the input, saving after it).</summary>
    public TimeSpan slowestInput { get; private set; }

    /// <summary>
    /// Runs <paramref name="check"/> on <see cref="Fuzz.inputs"/> samples of <paramref name="gen"/>
    /// on one thread (the engine is single-threaded) and hands a line saying what came out to
    /// <paramref name="output"/>: the count of each outcome <paramref name="check"/> named and the
    /// slowest read and input.
    /// </summary>
    public Dictionary<string, long> Run<T>(Gen<T> gen, Func<T, string> check, Action<string> output, string reader)
    {
        ArgumentNullException.ThrowIfNull(gen);
        ArgumentNullException.ThrowIfNull(check);
        ArgumentNullException.ThrowIfNull(output);
        var outcomes = new Dictionary<string, long>(StringComparer.Ordinal);
        var whole = new Stopwatch();
        gen.Sample(
            input =>
            {
                whole.Restart();
                var outcome = check(input);
                whole.Stop();
                if (whole.Elapsed > slowestInput)
                {
                    slowestInput = whole.Elapsed;
                }
                outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            },
            seed: Environment.GetEnvironmentVariable(Fuzz.SeedVariable) ?? (Fuzz.longForm ? null : Fuzz.ShortSeed),
            iter: Fuzz.inputs,
            threads: 1);
        output(reader + ": " + outcomes.Values.Sum().ToString(CultureInfo.InvariantCulture) + " inputs ("
            + string.Join(", ", outcomes.OrderBy(o => o.Key, StringComparer.Ordinal).Select(o => o.Value.ToString(CultureInfo.InvariantCulture) + " " + o.Key))
            + "); slowest read " + Milliseconds(slowestRead) + ", slowest input with its checks " + Milliseconds(slowestInput));
        return outcomes;
    }

    /// <summary>
    /// Runs <paramref name="read"/> and fails when it allocated more than <paramref name="cap"/>
    /// bytes on this thread: a reader's memory must stay in proportion to its input.
    /// </summary>
    public TResult Read<TResult>(long cap, Func<TResult> read, string what)
    {
        ArgumentNullException.ThrowIfNull(read);
        var before = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        var result = read();
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (watch.Elapsed > slowestRead)
        {
            slowestRead = watch.Elapsed;
        }
        Assert.True(allocated <= cap, what + " allocated " + allocated + " bytes, more than its cap of " + cap);
        return result;
    }

    private static string Milliseconds(TimeSpan time) => time.TotalMilliseconds.ToString("0.###", CultureInfo.InvariantCulture) + " ms";
}
