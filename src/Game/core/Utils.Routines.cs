using System.Collections;

namespace Zuv;

/// <summary>The game's stand-alone services: routines, repeats, scene configuration, render textures, sprites, Unix time...</summary>
public static partial class Utils
{
    /// <summary>Calls the callback, then waits a frame, for ever. Not started: the caller starts it on a host.</summary>
    public static IEnumerator EveryFrameRoutine(Action callback)
    {
        while (true)
        {
            callback();
            yield return null;
        }
    }

    /// <summary>An array whose element i is the generator's result for i, called in increasing order.</summary>
    public static T[] Repeat<T>(int times, Func<int, T> generator)
    {
        var result = new T[times];
        for (int i = 0; i < times; i++) result[i] = generator(i);
        return result;
    }

    /// <summary>An array of times results of the generator.</summary>
    public static T[] Repeat<T>(int times, Func<T> generator)
    {
        var result = new T[times];
        for (int i = 0; i < times; i++) result[i] = generator();
        return result;
    }
}
