/*
 * Turns one or more values into a repeatable 32-bit number that callers reduce to a pick, with or
 * without the loaded map's seed mixed in. Each value is first reduced to a code by Code, or by
 * CodeOf when it arrives as an object, and spread by HashInt; the fold then multiplies the running
 * hash by FACTOR and adds the next code. The Hash overloads start from RequireSeed and so throw
 * until Seed is set, while the HashWithoutSeed overloads work at any time. The seed is the only
 * state, held by the running engine, and the folds only read it.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using System.Text;

namespace Zuv;

/// <summary>
/// The map's seed and the deterministic 32-bit hash behind every per-tile pick. The arithmetic is
/// fixed for good: a different hash would give every stored map a different look. All of it is
/// unsigned with wrap-around; each value enters through <see cref="HashInt(uint)"/> of its code
/// (an int is itself, a <see cref="HexCoord"/> its hash code, a text the string hash below).
/// As a scene component it writes a table of how the hashes spread over small moduli to the log
/// (a development aid; it needs a seed).
/// </summary>
public class Hasher : Behaviour
{
    /// <summary>
    /// Enters the fold at its innermost step, with the seed or, in the unseeded forms of two or
    /// more values, with the last value. Changing it or FACTOR changes the stored look of maps.
    /// </summary>
    public const uint INIT = 9258584;
    /// <summary>
    /// Makes the position of a value count: without the multiplication the fold would be a plain
    /// sum, and (1, 2) would hash like (2, 1).
    /// </summary>
    public const uint FACTOR = 9176;

    /// <summary>
    /// Keeps the seed with an engine rather than in a plain static field, so that it belongs to the
    /// engine that is current when Seed is read or written.
    /// </summary>
    private sealed class SeedState : IEngineService<SeedState>
    {
        static SeedState IEngineService<SeedState>.Create(GameEngine engine) => new();

        public int? Seed;
    }

    /// <summary>
    /// Holds the seed while no engine is current. A seed set here is not carried over: once an
    /// engine is current, Seed reads that engine's own state.
    /// </summary>
    private static readonly SeedState WithoutEngine = new();
    private static SeedState State => GameEngine.Current is { } e ? e.Service<SeedState>() : WithoutEngine;

    /// <summary>
    /// The loaded map's seed: empty until a map has loaded, and from the start of each map load
    /// until the map manager sets it two frames later.
    /// </summary>
    public static int? Seed { get => State.Seed; set => State.Seed = value; }

    /// <summary>
    /// Keeps the bit pattern, so a negative number is valid input: -1 enters as 4294967295.
    /// </summary>
    public static uint HashInt(int x) => HashInt(unchecked((uint)x));

    /// <summary>
    /// Each step can be undone (a shift-xor, or a multiplication by an odd number modulo 2^32), so
    /// two different inputs never give the same output. Zero stays 0, which is also the code of a
    /// null value.
    /// </summary>
    public static uint HashInt(uint x)
    {
        unchecked
        {
            x ^= x >> 16;
            x *= 0x45D9F3B;
            x ^= x >> 16;
            x *= 0x45D9F3B;
            x ^= x >> 16;
            return x;
        }
    }

    /// <summary>The string hash: two interleaved times-33 streams over the UTF-16 code units, a code unit 0 ending the text.</summary>
    public static uint StringHash(string text)
    {
        // Written out because string.GetHashCode may differ from one process to the next, which
        // would change the picks between sessions. For "abc", stream a takes 'a' and 'c' and
        // stream b takes 'b'. For "a", a becomes (5381 * 33) ^ 97 = 177604, b stays 5381, and the
        // result wraps to 372029373.
        unchecked
        {
            uint a = 5381, b = 5381;
            for (int i = 0; i < text.Length; i += 2)
            {
                char c0 = text[i];
                // Stops both streams, so "a" followed by a code unit 0 and more text hashes like
                // "a" alone.
                if (c0 == '\0') break;
                a = (a * 33) ^ c0;
                if (i + 1 >= text.Length) break;
                char c1 = text[i + 1];
                if (c1 == '\0') break;
                b = (b * 33) ^ c1;
            }
            return a + b * 1566083941u;
        }
    }

    /// <summary>The mixed code of one value.</summary>
    private static uint Code<T>(T value)
    {
        // The three typed branches read the value without boxing it; the reinterpretation is valid
        // because T has just been compared with that very type. They must give the same codes as
        // CodeOf, or the sequence form of Hash would no longer match the typed forms.
        if (typeof(T) == typeof(int)) return HashInt(Unsafe.As<T, int>(ref value));
        if (typeof(T) == typeof(uint)) return HashInt(Unsafe.As<T, uint>(ref value));
        if (typeof(T) == typeof(HexCoord)) return HashInt(Unsafe.As<T, HexCoord>(ref value).GetHashCode());
        return HashInt(CodeOf(value));
    }

    /// <summary>
    /// Types not listed fall back to their own GetHashCode, so a pick is repeatable across sessions
    /// only if that code depends on nothing but the value.
    /// </summary>
    private static uint CodeOf(object? value) => value switch
    {
        null => 0u,
        string s => StringHash(s),
        int i => unchecked((uint)i),
        uint u => u,
        HexCoord c => unchecked((uint)c.GetHashCode()),
        _ => unchecked((uint)value.GetHashCode()),
    };

    private static uint RequireSeed()
    {
        // Throws instead of assuming a seed, since picks made with a wrong one would not match the
        // map. The sum wraps: seed -1 gives 9258583.
        var seed = Seed ?? throw new InvalidOperationException("No map seed is set: per-tile picks need a loaded map.");
        return unchecked((uint)seed + INIT);
    }

    // ---- seeded fold: the first value outermost ----------------------------------------------

    public static uint Hash<T1>(T1 x1)
    {
        // With seed 0, Hash(0) is 0 + 9176 * 9258584, which wraps to 3352388160.
        unchecked { uint h = RequireSeed(); h = Code(x1) + FACTOR * h; return h; }
    }

    public static uint Hash<T1, T2>(T1 x1, T2 x2)
    {
        // Works from the last value to the first, giving Code(x1) + FACTOR * (Code(x2) + FACTOR *
        // start), where start comes from RequireSeed. The longer overloads follow the same
        // pattern, so reordering or adding arguments at a call changes its picks.
        unchecked { uint h = RequireSeed(); h = Code(x2) + FACTOR * h; h = Code(x1) + FACTOR * h; return h; }
    }

    public static uint Hash<T1, T2, T3>(T1 x1, T2 x2, T3 x3)
    {
        unchecked { uint h = RequireSeed(); h = Code(x3) + FACTOR * h; h = Code(x2) + FACTOR * h; h = Code(x1) + FACTOR * h; return h; }
    }

    public static uint Hash<T1, T2, T3, T4>(T1 x1, T2 x2, T3 x3, T4 x4)
    {
        unchecked { uint h = RequireSeed(); h = Code(x4) + FACTOR * h; h = Code(x3) + FACTOR * h; h = Code(x2) + FACTOR * h; h = Code(x1) + FACTOR * h; return h; }
    }

    public static uint Hash<T1, T2, T3, T4, T5>(T1 x1, T2 x2, T3 x3, T4 x4, T5 x5)
    {
        unchecked { uint h = RequireSeed(); h = Code(x5) + FACTOR * h; h = Code(x4) + FACTOR * h; h = Code(x3) + FACTOR * h; h = Code(x2) + FACTOR * h; h = Code(x1) + FACTOR * h; return h; }
    }

    public static uint Hash<T1, T2, T3, T4, T5, T6>(T1 x1, T2 x2, T3 x3, T4 x4, T5 x5, T6 x6)
    {
        unchecked { uint h = RequireSeed(); h = Code(x6) + FACTOR * h; h = Code(x5) + FACTOR * h; h = Code(x4) + FACTOR * h; h = Code(x3) + FACTOR * h; h = Code(x2) + FACTOR * h; h = Code(x1) + FACTOR * h; return h; }
    }

    public static uint Hash<T1, T2, T3, T4, T5, T6, T7>(T1 x1, T2 x2, T3 x3, T4 x4, T5 x5, T6 x6, T7 x7)
    {
        unchecked { uint h = RequireSeed(); h = Code(x7) + FACTOR * h; h = Code(x6) + FACTOR * h; h = Code(x5) + FACTOR * h; h = Code(x4) + FACTOR * h; h = Code(x3) + FACTOR * h; h = Code(x2) + FACTOR * h; h = Code(x1) + FACTOR * h; return h; }
    }

    public static uint Hash<T1, T2, T3, T4, T5, T6, T7, T8>(T1 x1, T2 x2, T3 x3, T4 x4, T5 x5, T6 x6, T7 x7, T8 x8)
    {
        unchecked { uint h = RequireSeed(); h = Code(x8) + FACTOR * h; h = Code(x7) + FACTOR * h; h = Code(x6) + FACTOR * h; h = Code(x5) + FACTOR * h; h = Code(x4) + FACTOR * h; h = Code(x3) + FACTOR * h; h = Code(x2) + FACTOR * h; h = Code(x1) + FACTOR * h; return h; }
    }

    public static uint Hash<T1, T2, T3, T4, T5, T6, T7, T8, T9>(T1 x1, T2 x2, T3 x3, T4 x4, T5 x5, T6 x6, T7 x7, T8 x8, T9 x9)
    {
        unchecked { uint h = RequireSeed(); h = Code(x9) + FACTOR * h; h = Code(x8) + FACTOR * h; h = Code(x7) + FACTOR * h; h = Code(x6) + FACTOR * h; h = Code(x5) + FACTOR * h; h = Code(x4) + FACTOR * h; h = Code(x3) + FACTOR * h; h = Code(x2) + FACTOR * h; h = Code(x1) + FACTOR * h; return h; }
    }

    public static uint Hash<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(T1 x1, T2 x2, T3 x3, T4 x4, T5 x5, T6 x6, T7 x7, T8 x8, T9 x9, T10 x10)
    {
        // The longest typed form; more values need the sequence form, passed in reverse order to
        // keep this fold.
        unchecked { uint h = RequireSeed(); h = Code(x10) + FACTOR * h; h = Code(x9) + FACTOR * h; h = Code(x8) + FACTOR * h; h = Code(x7) + FACTOR * h; h = Code(x6) + FACTOR * h; h = Code(x5) + FACTOR * h; h = Code(x4) + FACTOR * h; h = Code(x3) + FACTOR * h; h = Code(x2) + FACTOR * h; h = Code(x1) + FACTOR * h; return h; }
    }

    // ---- unseeded fold ------------------------------------------------------------------------

    public static uint HashWithoutSeed<T1>(T1 x1)
    {
        // A single value is only mixed, without INIT: HashWithoutSeed(0) is 0, whereas
        // HashWithoutSeed(0, 0) is 3352388160.
        unchecked { uint h = Code(x1); return h; }
    }

    public static uint HashWithoutSeed<T1, T2>(T1 x1, T2 x2)
    {
        // INIT takes the place of the seeded start but is added to the last value's code, so there
        // is one multiplication fewer than in the seeded form.
        unchecked { uint h = Code(x2) + INIT; h = Code(x1) + FACTOR * h; return h; }
    }

    public static uint HashWithoutSeed<T1, T2, T3>(T1 x1, T2 x2, T3 x3)
    {
        unchecked { uint h = Code(x3) + INIT; h = Code(x2) + FACTOR * h; h = Code(x1) + FACTOR * h; return h; }
    }

    public static uint HashWithoutSeed<T1, T2, T3, T4>(T1 x1, T2 x2, T3 x3, T4 x4)
    {
        unchecked { uint h = Code(x4) + INIT; h = Code(x3) + FACTOR * h; h = Code(x2) + FACTOR * h; h = Code(x1) + FACTOR * h; return h; }
    }

    public static uint HashWithoutSeed<T1, T2, T3, T4, T5>(T1 x1, T2 x2, T3 x3, T4 x4, T5 x5)
    {
        unchecked { uint h = Code(x5) + INIT; h = Code(x4) + FACTOR * h; h = Code(x3) + FACTOR * h; h = Code(x2) + FACTOR * h; h = Code(x1) + FACTOR * h; return h; }
    }

    public static uint HashWithoutSeed<T1, T2, T3, T4, T5, T6>(T1 x1, T2 x2, T3 x3, T4 x4, T5 x5, T6 x6)
    {
        unchecked { uint h = Code(x6) + INIT; h = Code(x5) + FACTOR * h; h = Code(x4) + FACTOR * h; h = Code(x3) + FACTOR * h; h = Code(x2) + FACTOR * h; h = Code(x1) + FACTOR * h; return h; }
    }

    public static uint HashWithoutSeed<T1, T2, T3, T4, T5, T6, T7>(T1 x1, T2 x2, T3 x3, T4 x4, T5 x5, T6 x6, T7 x7)
    {
        unchecked { uint h = Code(x7) + INIT; h = Code(x6) + FACTOR * h; h = Code(x5) + FACTOR * h; h = Code(x4) + FACTOR * h; h = Code(x3) + FACTOR * h; h = Code(x2) + FACTOR * h; h = Code(x1) + FACTOR * h; return h; }
    }

    public static uint HashWithoutSeed<T1, T2, T3, T4, T5, T6, T7, T8>(T1 x1, T2 x2, T3 x3, T4 x4, T5 x5, T6 x6, T7 x7, T8 x8)
    {
        unchecked { uint h = Code(x8) + INIT; h = Code(x7) + FACTOR * h; h = Code(x6) + FACTOR * h; h = Code(x5) + FACTOR * h; h = Code(x4) + FACTOR * h; h = Code(x3) + FACTOR * h; h = Code(x2) + FACTOR * h; h = Code(x1) + FACTOR * h; return h; }
    }

    public static uint HashWithoutSeed<T1, T2, T3, T4, T5, T6, T7, T8, T9>(T1 x1, T2 x2, T3 x3, T4 x4, T5 x5, T6 x6, T7 x7, T8 x8, T9 x9)
    {
        unchecked { uint h = Code(x9) + INIT; h = Code(x8) + FACTOR * h; h = Code(x7) + FACTOR * h; h = Code(x6) + FACTOR * h; h = Code(x5) + FACTOR * h; h = Code(x4) + FACTOR * h; h = Code(x3) + FACTOR * h; h = Code(x2) + FACTOR * h; h = Code(x1) + FACTOR * h; return h; }
    }

    public static uint HashWithoutSeed<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(T1 x1, T2 x2, T3 x3, T4 x4, T5 x5, T6 x6, T7 x7, T8 x8, T9 x9, T10 x10)
    {
        unchecked { uint h = Code(x10) + INIT; h = Code(x9) + FACTOR * h; h = Code(x8) + FACTOR * h; h = Code(x7) + FACTOR * h; h = Code(x6) + FACTOR * h; h = Code(x5) + FACTOR * h; h = Code(x4) + FACTOR * h; h = Code(x3) + FACTOR * h; h = Code(x2) + FACTOR * h; h = Code(x1) + FACTOR * h; return h; }
    }

    /// <summary>Seeded fold over a sequence, the first value innermost: (a, b) gives what Hash(b, a) gives.</summary>
    public static uint Hash(IEnumerable values)
    {
        // An empty sequence returns this start value unmixed. Overload resolution matters to
        // callers: a variable typed List<int> binds to the one-value Hash and is coded by the
        // list's own GetHashCode, so it must be typed IEnumerable to be folded item by item.
        uint h = RequireSeed();
        unchecked
        {
            foreach (var v in values) h = HashInt(CodeOf(v)) + h * FACTOR;
        }
        return h;
    }

    /// <summary>The array form of <see cref="Hash(IEnumerable)"/>.</summary>
    public static uint Hash(object?[] values) => Hash((IEnumerable)values);

    public override void Start()
    {
        // Checked here so that a missing seed ends in a log entry rather than the exception Hash
        // would throw.
        if (Seed is null)
        {
            Log.Error("[Hasher] The distribution table needs a map seed.", this);
            return;
        }
        var text = new StringBuilder();
        // Covers the moduli 2 to 19, each with the same 121 coordinates; m is unsigned, so every
        // remainder lies in 0 to m - 1.
        for (uint m = 2; m < 20; m++)
        {
            if (text.Length > 0) text.Append('\n');
            text.Append("Results for mod ").Append(m).Append(':');
            for (int x = -5; x <= 5; x++)
            {
                for (int y = -5; y <= 5; y++)
                {
                    // The third coordinate is derived so that the three add up to 0, as cube
                    // coordinates of a hex grid do: x = 2, y = -5 gives 3.
                    uint h = Hash(new HexCoord(x, y, -x - y));
                    text.Append('\n').Append("hash = ").Append(h).Append(" - hash % ").Append(m).Append(" = ").Append(h % m);
                }
            }
        }
        // Written as one log message after all the loops, 18 blocks of 122 lines each.
        Log.Info(text.ToString(), this);
    }
}
